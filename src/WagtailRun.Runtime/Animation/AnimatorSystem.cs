namespace WagtailRun.Runtime.Animation;

/// <summary>Advances every animator of an active object once a frame, by the scaled frame time.</summary>
public sealed class AnimatorSystem : IWorldSystem
{
    private readonly List<Animator> _animators = new();

    public static AnimatorSystem Of(World world) => world.Animators;

    internal AnimatorSystem() { }

    public int Count => _animators.Count;

    /// <summary>Setting or reading a parameter the controller lacks throws instead of being ignored.
    /// Tests turn it on so a name the code writes but the content lacks cannot go unnoticed.</summary>
    public bool StrictParameters { get; set; }

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);

    public void Tick(World world)
    {
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.enabled && a.gameObject.activeInHierarchy) a.Evaluate(dt);
        }
    }
}
