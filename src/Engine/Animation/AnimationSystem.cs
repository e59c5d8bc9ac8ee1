namespace Engine;

/// <summary>
/// Steps the animators and then samples the clip players of the world once a frame, in the animation
/// phase (before the late callbacks, so the camera reads this frame's pose). It keeps the components
/// that are live (they join when enabled and leave when disabled) rather than looking through the world.
/// Get it with <see cref="Of"/>; it is made on first use.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animation> _animations = new();
    private readonly List<Animator> _animators = new();
    private readonly List<Animation> _stepAnimations = new();
    private readonly List<Animator> _stepAnimators = new();

    private AnimationSystem()
    {
    }

    public FramePhase Phase => FramePhase.Animation;

    public IReadOnlyList<Animation> Animations => _animations;

    public static AnimationSystem Of(World world)
    {
        var system = world.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            world.AddFrameSystem(system);
        }

        return system;
    }

    public void FrameStep(World world, float deltaTime)
    {
        // Copies, because an event's handler may switch things on or off while they are stepped.
        _stepAnimators.Clear();
        _stepAnimators.AddRange(_animators);
        foreach (var animator in _stepAnimators)
        {
            if (!animator.IsLive)
            {
                continue;
            }

            try
            {
                animator.Step();
            }
            catch (Exception e)
            {
                world.ReportException(animator, "animator step", e);
            }
        }

        _stepAnimations.Clear();
        _stepAnimations.AddRange(_animations);
        foreach (var animation in _stepAnimations)
        {
            if (!animation.IsLive)
            {
                continue;
            }

            try
            {
                animation.Step(deltaTime);
            }
            catch (Exception e)
            {
                world.ReportException(animation, "animation step", e);
            }
        }
    }

    internal void Register(Animation animation)
    {
        if (!_animations.Contains(animation))
        {
            _animations.Add(animation);
        }
    }

    internal void Unregister(Animation animation) => _animations.Remove(animation);

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);
}
