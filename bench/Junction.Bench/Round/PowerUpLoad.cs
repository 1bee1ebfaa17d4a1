using Junction.Game.PowerUps;
using Junction.Game.Round;

namespace Junction.Bench.Round;

/// <summary>
/// Power-ups in use in a benchmarked round: every so many frames the next of the bomb, the boost and
/// the road block goes off, through the round's own components and with the counts topped up, so
/// that their effects (explosions, wheels, craters, flames and smoke, closed lanes) stay in the
/// round whatever the player does. Each use is handed to the engine as a call due in the next
/// frame, so its cost lands in a measured frame, as a press of its button would.
/// </summary>
public sealed class PowerUpLoad
{
    private readonly int _interval;
    private readonly bool _bombsOnly;
    private int _next;

    public PowerUpLoad(int interval, bool bombsOnly)
    {
        _interval = interval;
        _bombsOnly = bombsOnly;
    }

    /// <summary>Power-ups set off so far.</summary>
    public int Uses { get; private set; }

    /// <summary>Vehicles destroyed by the bombs so far.</summary>
    public int Bombed { get; private set; }

    /// <summary>Vehicles boosted so far.</summary>
    public int Boosted { get; private set; }

    /// <summary>Sets off the next power-up in the coming frame when its turn has come; true when that is a bomb.</summary>
    public bool Step(long frame)
    {
        if (frame % _interval != 0 || ScriptHolder.Find() is not { } holder)
        {
            return false;
        }

        Bomb.bombs = Boost.boosts = RoadBlock.roadBlocks = 3;
        int which = _bombsOnly ? 0 : _next++ % 3;
        Uses++;
        switch (which)
        {
            case 0 when holder.GetComponent<Bomb>() is { } bomb:
                bomb.Invoke(
                    () =>
                    {
                        bomb.UseBomb();
                        Bombed += bomb.carsBombed;
                    },
                    0f);
                return true;
            case 1 when holder.GetComponent<Boost>() is { } boost:
                boost.Invoke(
                    () =>
                    {
                        boost.UseBoost();
                        Boosted += boost.carsBoosted;
                    },
                    0f);
                return false;
            case 2 when holder.GetComponent<RoadBlock>() is { } roadBlock:
                roadBlock.Invoke(roadBlock.UseRoadBlock, 0f);
                return false;
            default:
                return false;
        }
    }
}
