using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Scenes.Props;

/// <summary>Writes the name of whichever garage animal object is shown into its text.</summary>
public sealed class ShownAnimalName : Behaviour
{
    /// <summary>The garage's animal objects, by garage index.</summary>
    public List<GameObject> Animals = [];

    /// <summary>The name of each garage animal, by garage index.</summary>
    public string[] Names = [];

    protected override void LateUpdate()
    {
        var text = GetComponent<Text>();
        if (text is null)
            return;
        for (var i = 0; i < Animals.Count && i < Names.Length; i++)
        {
            if (Animals[i].ActiveSelf)
            {
                text.Value = Names[i];
                return;
            }
        }
    }
}
