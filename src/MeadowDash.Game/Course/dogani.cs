using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Course;

/// <summary>
/// The player's animal's animation driver: key L (also the on-screen jump button) drives "jump", key K (also the
/// on-screen sprint button) drives "running", and "run" goes on once the on-screen controls are shown.
/// </summary>
public sealed class dogani : Behaviour
{
    private static readonly int JumpId = Animator.StringToHash("jump");
    private static readonly int RunningId = Animator.StringToHash("running");
    private static readonly int RunId = Animator.StringToHash("run");

    public Animator? m_Animator;

    /// <summary>The on-screen controls canvas; its enabling is the start signal.</summary>
    public Canvas? tapdecks;

    protected override void Start() => m_Animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (m_Animator is null)
            return;
        if (Input.GetKeyDown(Key.L))
        {
            Log.Info("space key was pressed");
            m_Animator.SetBool(JumpId, true);
        }
        else if (Input.GetKeyUp(Key.L))
        {
            Log.Info("space key was unpressed");
            m_Animator.SetBool(JumpId, false);
        }

        if (Input.GetKeyDown(Key.K))
        {
            Log.Info("space key was pressed");
            m_Animator.SetBool(RunningId, true);
        }
        else if (Input.GetKeyUp(Key.K))
        {
            Log.Info("space key was unpressed");
            m_Animator.SetBool(RunningId, false);
        }

        if (tapdecks is { Enabled: true })
            m_Animator.SetBool(RunId, true);
    }

    /// <summary>For an on-screen jump button bound to it.</summary>
    public void jump()
    {
        m_Animator?.SetBool(JumpId, true);
        Log.Info("jump");
    }
}
