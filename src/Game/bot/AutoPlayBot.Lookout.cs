using System.Numerics;
using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Bot;

// The lookout: a bot that never fires, for watching a horde night's crowd build up in front of it.
public sealed partial class AutoPlayBot
{
    /// <summary>Nearer the lookout than this the bot stands and watches; pushed farther, it walks back.</summary>
    const float AtLookout = 1.5f;
    /// <summary>The point of the yard the lookout faces: its middle, at a zombie's chest.</summary>
    static readonly Vector3 YardMiddle = new(0f, 1.2f, 0f);

    /// <summary>Holds fire and keeps to the horde yard's corner, facing its middle, so that every way in and the crowd stay in view.</summary>
    public bool KeepsLookout;

    void KeepLookout()
    {
        Doing = "lookout";
        if (Flat(HordeQuay.Lookout - Feet).Length() > AtLookout) GoTo(HordeQuay.Lookout);
        else Look(YardMiddle);
    }
}
