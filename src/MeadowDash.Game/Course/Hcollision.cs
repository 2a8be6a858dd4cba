using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Game.Course;

/// <summary>
/// A knock-down hurdle rail. It stands frozen until the player's animal touches it, then falls under physics with a
/// forward push. The first touch that finds the latch armed adds one to the run's hurdle-hit count.
/// </summary>
public sealed class Hcollision : Behaviour
{
    /// <summary>Hurdle hits counted since the count was last zeroed; lives for the whole run, across scene loads.</summary>
    public static int Hur_count;

    /// <summary>The counting latch: true means the next knock counts. Lives for the whole run.</summary>
    public static bool Countt = true;

    /// <summary>Magnitude of the forward push given when the hurdle is knocked.</summary>
    public float thrust = 400f;

    public Rigidbody? rb;

    // The count's two log lines, made with the course rather than on the hit.
    private const int PreparedCounts = 64;
    private static readonly NumberedLine CountLine = Prepared("HurCount =");
    private static readonly NumberedLine ColliderLine = Prepared("collison colider");

    protected override void Start()
    {
        Hur_count = 0;
        rb = GetComponent<Rigidbody>();
        if (rb is null)
        {
            Log.Error($"Hcollision on '{Name}' needs a Rigidbody on the same object; the hurdle cannot fall.", this);
            return;
        }

        rb.IsKinematic = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != "Horse")
            return;
        if (rb is not null)
        {
            rb.Constraints = RigidbodyConstraints.None;
            GameObject.Layer = 2;
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }

        Log.Info("Horse");
        if (Countt)
        {
            Hur_count++;
            Countt = false;
        }

        Log.Info(CountLine.Of(Hur_count));
        Log.Info(ColliderLine.Of(Hur_count));
        rb?.AddForce(Transform.Forward * thrust, ForceMode.Force);

        GameObject.Tag = "no";
        var parent = Transform.Parent;
        if (parent is not null)
        {
            parent.GameObject.Tag = "no";
            parent.Parent?.GameObject.Tag = "no";
        }
    }

    /// <summary>Re-arms the counting latch and removes this hurdle; the course calls it once a knocked hurdle has fallen.</summary>
    public void hurdle()
    {
        Log.Info("chala");
        GameObject.SetActive(false);
        Countt = true;
    }

    private static NumberedLine Prepared(string word)
    {
        var line = new NumberedLine(word);
        line.Prepare(0, PreparedCounts);
        return line;
    }
}
