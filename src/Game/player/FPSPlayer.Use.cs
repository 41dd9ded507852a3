using Gravelune.Engine.Core;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Player;

// The use control and the reach ray: picking things up and using them.
public sealed partial class FPSPlayer
{
    /// <summary>Layers the reach and aim rays hit.</summary>
    public int rayMask = ~0;
    /// <summary>How far the player reaches, metres (plus the walker's height bonus).</summary>
    public float reachDistance = 2.1f;
    public float usePressTime, useReleaseTime;
    public bool useState, pressButtonUpState, pickUpBtnState = true;

    bool _useWasHeld;

    void UpdateUse(InputControl input)
    {
        float now = Time.Time;
        if (input.useHold && !_useWasHeld)
        {
            usePressTime = now;
            useState = true;
        }
        else if (!input.useHold && _useWasHeld)
        {
            useReleaseTime = now;
            useState = false;
        }
        if (!input.useHold) pressButtonUpState = false;
        _useWasHeld = input.useHold;
        pickUpBtnState = !input.useHold;
    }
}
