using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Player;

/// <summary>
/// The venom special attack's effect: plays the venom particles, and shows the special attack control only
/// for the one snake that has the attack (snake 0).
/// </summary>
public sealed class TestScript : Component
{
    const string Who = nameof(TestScript);

    public GameObject? particles;
    public GameObject? SpecialAttackbtn;
    public GameData? gData;

    protected override void Start()
    {
        particles?.SetActive(false);
        // The scene wires the shared record; fall back to the hub's when it forgot.
        var data = gData ?? Live.Hub(Who)?.Gdata;
        if (SpecialAttackbtn == null) Log.Warning($"TestScript on '{Name}': no special attack button configured");
        else if (data == null) Log.Warning($"TestScript on '{Name}': no save record; the special attack button is left as it is");
        else SpecialAttackbtn.SetActive(data.PlayerSelected == 0);
    }

    /// <summary>Plays the venom particles in step with the strike. Bound to the special attack control.</summary>
    public void waitforParticles() => StartCoroutine(waitForParticle());

    IEnumerator waitForParticle()
    {
        yield return new WaitForSeconds(0.8f);
        particles?.SetActive(true);
        yield return new WaitForSeconds(1.4f);
        particles?.SetActive(false);
    }
}
