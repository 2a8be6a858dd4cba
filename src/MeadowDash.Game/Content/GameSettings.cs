namespace MeadowDash.Game.Content;

/// <summary>One animal of the garage, by garage index.</summary>
public sealed record GarageAnimal(string Name, int Price);

/// <summary>The designer's settings: outbound links, the garage's animals with their prices, and the ads.</summary>
public sealed record GameSettings(string RateUsLink, string MoreAppsLink, string PrivacyLink, IReadOnlyList<GarageAnimal> Garage)
{
    /// <summary>The "ads" section; null when the file has none, and the game then runs without ads.</summary>
    public AdsSettings? Ads { get; init; }

    public const string FileName = "settings.json";

    /// <summary>No animal costs more than this; a price beyond it is a slip of the keyboard.</summary>
    public const int MaxPrice = 1_000_000;

    /// <summary>The folder the game's content files are copied to beside the program.</summary>
    public static string ContentDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "Content");

    public static GameSettings Load() => Load(System.IO.Path.Combine(ContentDirectory, FileName));

    public static GameSettings Load(string path)
    {
        return Parse(path, ContentFile.ReadText(path));
    }

    public static GameSettings Parse(string file, string json)
    {
        var root = JsonFields.Parse(file, json);
        var links = root.Object("links");
        var (rateUs, moreApps, privacy) = (links.String("rateUs"), links.String("moreApps"), links.String("privacy"));
        var garage = root.Array("garage", minimumCount: 1)
            .Select(a => new GarageAnimal(a.String("name"), a.Int("price", min: 0, max: MaxPrice)))
            .ToArray();
        var ads = root.Has("ads") ? AdsSettings.Parse(root.Object("ads")) : null;
        return new GameSettings(rateUs, moreApps, privacy, garage) { Ads = ads };
    }
}
