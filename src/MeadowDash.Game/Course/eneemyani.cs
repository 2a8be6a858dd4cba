using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Course;

/// <summary>A rival's animation driver: "run" goes on once the on-screen controls are shown, and stays on.</summary>
public sealed class eneemyani : Behaviour
{
    private static readonly int RunId = Animator.StringToHash("run");

    public Animator? m_Animator;

    /// <summary>The on-screen controls canvas; its enabling is the start signal.</summary>
    public Canvas? tapdecks;

    protected override void Start() => m_Animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (tapdecks is { Enabled: true })
            m_Animator?.SetBool(RunId, true);
    }
}
