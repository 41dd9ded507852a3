using Gravelune.Engine.Core;

namespace Gravelune.Game.Dressing;

/// <summary>Removes its object <see cref="time"/> seconds after it starts, and shows <see cref="cityizon"/>.</summary>
public sealed class DestroyObject : Component
{
    public float time = 20f;
    public GameObject? cityizon;

    protected override void Start()
    {
        GameObject.Destroy(GameObject, time);
        cityizon?.SetActive(true);
    }
}
