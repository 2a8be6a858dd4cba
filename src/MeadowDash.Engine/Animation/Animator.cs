using System.Numerics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: in step 8 of every frame an enabled animator on an
/// active object advances by the frame time × <see cref="Speed"/> (transitions and state-behaviour calls), poses
/// the bones found by name under its object, writes its curves into their parameters, moves its object by root
/// motion, and runs the IK pass (the object's IK hooks, then the solver). A disabled animator stands still.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;

    [RuntimeState]
    private AnimatorRuntime? _runtime;

    [RuntimeState]
    private HashSet<int>? _reported;

    /// <summary>The controller played; set it before the first frame. Changing it starts the new one from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            _controller = value;
            _runtime = null;
        }
    }

    /// <summary>Whether root motion moves the object (through its rigid body's velocity when it has a dynamic one, so
    /// that it collides on the way); without it the object stays where physics and other components put it.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the frame time the animator advances by (1: normal, 0: frozen in place but still posed).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// Advance only every this many frames, by the time of all of them: a cheaper pose for a figure that only has to
    /// look the part (1: every frame).
    /// </summary>
    public int UpdateInterval
    {
        get => _updateInterval;
        set => _updateInterval = Math.Max(1, value);
    }

    private int _updateInterval = 1;

    [RuntimeState] internal float HeldDelta;
    [RuntimeState] internal int HeldFrames;

    /// <summary>The root motion of the last animation step in world space (metres), applied or not.</summary>
    [field: RuntimeState]
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The root turn of the last animation step, in the object's own axes: the new rotation is rotation × this.</summary>
    [field: RuntimeState]
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Finds the clips' bones and the avatar's bones again under the object, after its hierarchy changed.
    /// Playback and parameters carry on; the bones' current local poses become the rest pose.</summary>
    public void Rebind()
    {
        _runtime?.BindBones();
        _humanBones = null;
    }

    protected internal override void Awake() => Host.Animation.Register(this);

    protected internal override void OnDestroy() => Host.Animation.Unregister(this);

    /// <summary>One animation step (step 8 of the frame).</summary>
    internal void Advance(float deltaTime)
    {
        var runtime = Runtime();
        if (runtime is null)
            return;
        runtime.Step(deltaTime);
        MoveRoot(runtime.Pose, deltaTime);
        RunIKPass(runtime);
    }

    /// <summary>Makes the runtime ahead of the first step, if it has none yet.</summary>
    internal void Prepare() => Runtime();

    private AnimatorRuntime? Runtime()
    {
        if (_controller is null)
            return null;
        if (_runtime is null || _runtime.Plan.Controller != _controller)
            _runtime = new AnimatorRuntime(this, _controller.Compile(Host.Log));
        return _runtime;
    }

    private void MoveRoot(PoseAccumulator pose, float deltaTime)
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        DeltaPosition = Vector3.Transform(pose.RootPosition * transform.LossyScale, rotation);
        DeltaRotation = pose.RootRotation;
        if (Host.Objects.DeliverAnimatorMove(GameObject) || !ApplyRootMotion)
            return;
        var body = GetComponent<Rigidbody>();
        if (body is { IsKinematic: false, IsActiveAndEnabled: true })
        {
            MoveBody(body, deltaTime);
            return;
        }

        // A kinematic body follows its transform through the physics step, pushing what is in the way.
        if (DeltaPosition == Vector3.Zero && DeltaRotation == Quaternion.Identity)
            return;
        transform.Position += DeltaPosition;
        transform.Rotation = rotation * DeltaRotation;
    }

    /// <summary>
    /// Root motion through a dynamic body: the body's velocity carries it over the coming physics steps, so it
    /// collides on the way; a motion without height keeps the body's fall. The turn is set on the transform.
    /// Also when standing still, so that the body stops with the motion.
    /// </summary>
    private void MoveBody(Rigidbody body, float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        var velocity = DeltaPosition / deltaTime;
        if (body.UseGravity && MathF.Abs(DeltaPosition.Y) < 1e-6f)
            velocity.Y = body.Velocity.Y;
        body.Velocity = velocity;
        if (DeltaRotation != Quaternion.Identity)
            Transform.Rotation = Transform.Rotation * DeltaRotation;
    }

    private void RunIKPass(AnimatorRuntime runtime)
    {
        var layers = runtime.Plan.Layers;
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.IKPass)
                Host.Objects.DeliverAnimatorIK(GameObject, i);
        }

        _ik?.Solve(this);
    }

    /// <summary>True the first time a problem of this key is seen, so that a call made every frame logs it once.</summary>
    private bool FirstReport(int key)
    {
        _reported ??= [];
        return _reported.Add(key);
    }
}
