// Outline; replaced whole.
using Venomtail.Engine;
namespace Venomtail.Game;
public sealed class snakeAnim : Component { public Animator? anim; }
