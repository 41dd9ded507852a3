using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tween;

/// <summary>Value tweens of a runtime (being built).</summary>
public sealed class Tweener
{
    readonly Runtime _runtime;
    internal Tweener(Runtime runtime) => _runtime = runtime;
    internal void Update() { _ = _runtime; }
}
