using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The snake charmer. SKELETON.</summary>
public sealed class madariAi : Component
{
    public bool madariEscape;
    public bool updateCheck;
    public bool chasing;
    public Transform[] positions = Array.Empty<Transform>();
    public NavMeshAgent? navMeshObject;
    public Animator? anim;
    public int currentPosition;
    public GameObject? madariViewCam;
    public void stopChasing() { }
    public void rewardedAd_Madari() { }
    public void resume() { }
}
