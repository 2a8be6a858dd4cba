/*
 * Copies the virtual axes and buttons into the controller found on the same object at start, once
 * per frame; the controller decides what they do.
 */
using MeadowDash.Engine;

namespace MeadowDash.Game.Course;

/// <summary>On the player's animal: copies the input layer's axes and buttons (keys, gamepad, on-screen controls) into its controller each frame.</summary>
public sealed class HorseInput : Behaviour
{
    public HorseController? myHorse;

    public string Jump = "Jump";
    public string Shift = "Fire3";
    public string Attack = "Fire1";
    public string Walk = "Walk";
    public string Trot = "Trot";
    public string Gallop = "Gallop";

    protected override void Start() => myHorse = GetComponent<HorseController>();

    protected override void Update()
    {
        // Without a controller on this object the frame is skipped, and no input is read.
        if (myHorse is null)
            return;
        myHorse.horizontal = Input.GetAxis("Horizontal");
        myHorse.vertical = Input.GetAxis("Vertical");
        myHorse.attack1 = Input.GetButton(Attack);
        myHorse.shift = Input.GetButton(Shift);
        myHorse.jump = Input.GetButton(Jump);
        // Gaits are read as presses, true only in the frame the button goes down, unlike the held
        // states above.
        myHorse.speed1 = Input.GetButtonDown(Walk);
        myHorse.speed2 = Input.GetButtonDown(Trot);
        myHorse.speed3 = Input.GetButtonDown(Gallop);
        // Strictly above zero: 0.2 counts as pressed, 0 and -1 do not.
        myHorse.fowardPressed = Input.GetAxis("Vertical") > 0f;
    }
}
