using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>A prey animal. SKELETON.</summary>
public sealed class animalAi : Component
{
    public bool updateCheck;
    public bool chasing;
    public bool killedCheck;
    public Transform? StartPos;
    public Transform? WalkPos;
    public Transform? GotoPos;
    public NavMeshAgent? navMeshObject;
    public float animalSpeed;
    public Animator? anim;
    public AudioSource? attackSound;
    public void startPositionFunctionAfterCutscene() { }
    public void kill() { }
}
