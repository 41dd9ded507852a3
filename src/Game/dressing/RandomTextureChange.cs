using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Dressing;

/// <summary>One look from a set, chosen at random when the object appears.</summary>
public sealed class RandomTextureChange : Component
{
    public readonly record struct Look(Color Color, SurfacePattern Pattern);
    public Look[] Matr = [];

    protected override void Start()
    {
        if (Matr.Length == 0 || GetComponent<MeshRenderer>() is not { } mesh) return;
        var look = Matr[Runtime.Random.Next(Matr.Length)];
        mesh.Color = look.Color;
        mesh.Pattern = look.Pattern;
    }
}
