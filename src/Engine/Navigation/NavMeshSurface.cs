using Gravelune.Engine.Core;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// Puts a level's walkable grid into play: while this component is enabled its grid is the one
/// that agents, obstacles and <see cref="NavigationWorld"/> queries use. The level builder makes
/// the grid with <see cref="NavGridBuilder"/> and assigns <see cref="Grid"/>.
/// </summary>
public sealed class NavMeshSurface : Component
{
    NavGrid? _grid;

    public NavGrid? Grid
    {
        get => _grid;
        set
        {
            if (EnabledCalled)
            {
                var world = NavigationWorld.Of(Runtime);
                if (world.Grid == _grid) world.Grid = value;
            }
            _grid = value;
        }
    }

    protected internal override void OnEnable() => NavigationWorld.Of(Runtime).Grid = _grid;

    protected internal override void OnDisable()
    {
        var world = NavigationWorld.Of(Runtime);
        if (world.Grid == _grid) world.Grid = null;
    }
}
