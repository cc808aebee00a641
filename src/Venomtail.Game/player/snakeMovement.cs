using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The player snake. SKELETON.</summary>
public sealed class snakeMovement : Component
{
    public static snakeMovement? instance;
    public FixedJoystick? fxdJoy;
    public Animator? anim;
    public bool Sprint;
    public bool crocodileForward;
    public bool crocodileBackward;
    public bool crocodileLeft;
    public bool crocodileRight;
    public bool walkAnim;
    public bool sprintButtonPressed;
    public bool walkingForward;
    public int health;
    public int speed;
    public GameObject? bite;
    public float maxDistance;
    public Transform? rayPoint;
    public int layerMask = LayerMask.Everything;
    public snakeAi? _snakeAi;
    public bool cankill;

    public void attackFunction() { }
    public void autoAttack() { }
    public void specialAttack() { }
    public void sprintOn() { }
    public void sprintOff() { }
}
