using System.Text.Json.Nodes;

namespace Junction.Game.Online;

/// <summary>
/// A record as it is first written, in one write: name, medal list, total cars and every best
/// score above 0, so no later write of a single best can be overtaken and erased by it.
/// </summary>
/// <param name="n">Display name.</param>
/// <param name="m">Medal list.</param>
/// <param name="t">Total cars.</param>
/// <param name="hs">Best scores by slot.</param>
public sealed record NewUser(string n, string m, int t, IReadOnlyList<int> hs)
{
    /// <summary>The record's JSON: "n", "m", "t", then "h" … "h6" for each best of at least 1.</summary>
    public JsonObject ToJson()
    {
        var record = new JsonObject { ["n"] = n, ["m"] = m, ["t"] = t };
        for (int k = 0; k < hs.Count; k++)
        {
            if (hs[k] >= 1)
            {
                record[FirebaseHandler.OnlineKey(k)] = hs[k];
            }
        }

        return record;
    }
}
