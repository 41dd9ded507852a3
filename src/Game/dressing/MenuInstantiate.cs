using Gravelune.Engine.Core;

namespace Gravelune.Game.Dressing;

/// <summary>Makes one copy of <see cref="Menu"/> when it starts.</summary>
public sealed class MenuInstantiate : Component
{
    public GameObject? Menu;
    protected override void Start() { if (Menu != null) Runtime.Instantiate(Menu); }
}
