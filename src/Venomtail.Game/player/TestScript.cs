// Outline; replaced whole.
using Venomtail.Engine;
namespace Venomtail.Game;
public sealed class TestScript : Component
{
    public GameObject? particles;
    public GameObject? SpecialAttackbtn;
    public GameData gData = null!;
    public void waitforParticles() { }
}
