using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Game.Core;

namespace Spinfall.Game.Arena;

/// <summary>A trigger volume along the platform's edge that makes a bot choose a new goal before it drives off.</summary>
public sealed class Border : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var entered = other.GameObject;
        var parent = entered.Transform.Parent;
        if (entered.CompareTag(K.Tag.Enemy) && parent is not null && parent.GameObject.GetComponent<EnemyScript>() is { } bot)
        {
            bot.ChangePoint();
        }
    }
}
