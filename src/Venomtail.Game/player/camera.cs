// Outline until the follow camera lands; replaced whole.
using Venomtail.Engine;
namespace Venomtail.Game;
public sealed class camera : Component
{
    public Transform? player;
    public TouchField? fx;
    public Transform? camPos;
}
