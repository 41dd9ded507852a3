using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>
/// The sight rays of a crowd, rationed per frame. A ray across a crowd meets more of it the denser
/// the crowd, so looks taken every frame by every one of the dead would cost the square of the
/// crowd; a fixed number a frame keeps the cost in step with the crowd. Askers take turns: each
/// waits as many frames as the last frame's askers need to share the rays, and keeps what it saw
/// last meanwhile (a few frames of a far zombie's sight are nothing a player could tell). A zombie
/// close enough to bite does not ask: it always looks. The same frames give the same turns, so a
/// seeded run repeats.
/// </summary>
public sealed class SightBudget
{
    /// <summary>Rays a frame at most, even when many fall due together.</summary>
    public const int RaysPerFrame = 80;

    long _frame = -1;
    int _asked, _askedBefore, _granted;

    public static SightBudget Of(Runtime rt)
    {
        if (rt.Services.Get<SightBudget>() is { } budget) return budget;
        budget = new SightBudget();
        rt.Services.Set(budget);
        return budget;
    }

    /// <summary>Frames between two looks of one asker now.</summary>
    public int Interval => Math.Max(1, (_askedBefore + RaysPerFrame - 1) / RaysPerFrame);

    /// <summary>True when the asker whose last look was in frame <paramref name="lastLook"/> may look now; its turn is then taken.</summary>
    public bool MayLook(ref long lastLook, long frame)
    {
        if (frame != _frame)
        {
            _askedBefore = frame == _frame + 1 ? _asked : 0;
            _frame = frame;
            _asked = _granted = 0;
        }
        _asked++;
        if (frame - lastLook < Interval || _granted >= RaysPerFrame) return false;
        _granted++;
        lastLook = frame;
        return true;
    }
}
