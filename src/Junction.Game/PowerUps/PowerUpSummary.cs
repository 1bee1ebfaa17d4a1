/*
 * Appends the power-up state to a JSON line that the caller has already begun. The text starts
 * with a comma, so it only fits inside an open object after an earlier member, and the caller
 * closes that object. The values come from the session's flags and counts at the moment of the
 * call.
 */
using System.Globalization;
using System.Text;

namespace Junction.Game.PowerUps;

/// <summary>The power-up part of the headless run's JSON line: what is unlocked and equipped, the counts, this round's uses and the perks earned.</summary>
public static class PowerUpSummary
{
    /// <summary>
    /// Indexed by the numeric value of PowerUpKind, so the order must match that enum.
    /// </summary>
    private static readonly string[] Names = ["bomb", "boost", "roadBlock"];

    /// <summary>Appends <c>,"powerUps":{...},"perks":[...]</c> to <paramref name="json"/>.</summary>
    public static void Append(StringBuilder json)
    {
        ArgumentNullException.ThrowIfNull(json);
        json.Append(",\"powerUps\":{\"unlocked\":[");
        bool first = true;
        for (int i = 0; i < Names.Length; i++)
        {
            if (PowerUpPerks.Unlocked((PowerUpKind)i))
            {
                json.Append(first ? string.Empty : ",").Append('"').Append(Names[i]).Append('"');
                first = false;
            }
        }

        json.Append("],\"equipped\":");
        // With nothing equipped, a bare null is written, without quotes.
        json.Append(PowerUpSystem.EquippedName is { } equipped ? "\"" + equipped + "\"" : "null");
        json.Append(",\"bombs\":").Append(Number(Bomb.bombs));
        json.Append(",\"boosts\":").Append(Number(Boost.boosts));
        json.Append(",\"roadBlocks\":").Append(Number(RoadBlock.roadBlocks));
        json.Append(",\"used\":{\"bomb\":").Append(Number(PowerUpStats.bombsUsed));
        json.Append(",\"boost\":").Append(Number(PowerUpStats.boostsUsed));
        // The two braces close "used" and then "powerUps", which leaves "perks" beside them.
        json.Append(",\"roadBlock\":").Append(Number(PowerUpStats.roadBlocksUsed)).Append("}}");
        json.Append(",\"perks\":[");
        // Set again because the loop above may have cleared it, and the first perk must have no
        // comma before it.
        first = true;
        for (int perk = 0; perk < PerkRule.All.Count; perk++)
        {
            if (PowerUpPerks.Has(perk))
            {
                json.Append(first ? string.Empty : ",").Append('"').Append(PerkRule.All[perk].FlagKey).Append('"');
                first = false;
            }
        }

        json.Append(']');
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
