using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tween;

/// <summary>Runs a number from <see cref="From"/> to <see cref="To"/>; read it in the update handler.</summary>
public sealed class ValueTween : Tween
{
    internal ValueTween(GameObject target, float from, float to, float duration) : base(target, duration)
    {
        From = from;
        To = to;
        Value = from;
    }

    public float From { get; }
    public float To { get; }

    protected override void Begin() { }

    protected override void Apply(float eased) => Value = eased == 1f ? To : From + (To - From) * eased;
}
