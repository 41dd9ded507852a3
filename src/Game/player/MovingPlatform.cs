using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Player;

/// <summary>On a moving platform: spent shell casings that land on it go back to the pool at once, instead of riding along.</summary>
public sealed class MovingPlatform : Component, ICollisionHandler
{
    public const int ShellLayer = 12;

    public void OnCollisionEnter(Collision collision)
    {
        var shell = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (shell.Layer != ShellLayer || KetObjectPool.instance is not { } pool) return;
        for (int i = 0; i < pool.objRegistry.Count; i++)
            if (pool.objRegistry[i].pooledObjs.Contains(shell)) { pool.RecyclePooledObj(i, shell); return; }
    }
}
