using MeadowDash.Engine;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Scenes.Props;

/// <summary>Writes the name of whichever garage animal object is shown into the texts on and under its object.</summary>
public sealed class ShownAnimalName : Behaviour
{
    private readonly List<Text> _texts = [];

    /// <summary>The garage's animal objects, by garage index.</summary>
    public List<GameObject> Animals = [];

    /// <summary>The name of each garage animal, by garage index.</summary>
    public string[] Names = [];

    protected override void Start() => GameObject.GetComponentsInChildren(_texts, includeInactive: true);

    protected override void LateUpdate()
    {
        for (var i = 0; i < Animals.Count && i < Names.Length; i++)
        {
            if (!Animals[i].ActiveSelf)
                continue;
            for (var t = 0; t < _texts.Count; t++)
                _texts[t].Value = Names[i];
            return;
        }
    }
}
