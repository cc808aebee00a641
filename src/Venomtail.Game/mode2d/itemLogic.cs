using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>An item on the table: a taking hand that reaches it takes it away for the rest of the level.</summary>
public sealed class itemLogic : Component
{
    const string Who = nameof(itemLogic);

    /// <summary>Played when a hand takes the item (kept on another object: the item itself goes away).</summary>
    public AudioSource? takeI;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(handLogic.PickTag)) return;
        takeI?.Play();
        var hand = go.GetComponent<handLogic>();
        if (hand != null) hand.collided();
        else Live.Fault(Who, $"'{go.Name}' is tagged \"pick\" but carries no handLogic");
        GameObject.SetActive(false);
    }
}
