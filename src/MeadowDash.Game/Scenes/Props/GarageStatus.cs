using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Engine.Storage;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Scenes.Props;

/// <summary>
/// Says in words and by icon what the lock display shows by colour and by the buy or play button: the animal on
/// show is owned (a check), can be bought now (a coin), or needs more cash (a lock, with how much).
/// </summary>
public sealed class GarageStatus : Behaviour
{
    public Kst_Main? menu;
    public Text? text;
    public Image? icon;

    private int _shownIndex = int.MinValue;
    private int _shownCash = int.MinValue;
    private int _shownFlag = int.MinValue;

    protected override void LateUpdate()
    {
        if (menu is null || text is null)
            return;
        var n = Kst_Main.activeObjectIdx;
        var cash = Prefs.GetInt(ProgressKeys.Cash);
        var flag = n is >= 0 and <= ProgressKeys.LastFlaggedAnimal ? Prefs.GetInt(ProgressKeys.Vehicle(n)) : 0;
        if (n == _shownIndex && cash == _shownCash && flag == _shownFlag)
            return;
        (_shownIndex, _shownCash, _shownFlag) = (n, cash, flag);

        var price = (uint)n < (uint)menu.vehiclesPrice.Length ? menu.vehiclesPrice[n] : 0;
        var forSale = n is >= 1 and <= 9 && flag == 0;
        (text.Value, var shape) = flag == 1 && n <= ProgressKeys.LastFlaggedAnimal
            ? ("Owned", ImageShape.Check)
            : !forSale
                ? ("Locked", ImageShape.Lock)
                : cash >= price
                    ? ("Locked: you can buy it", ImageShape.Coin)
                    : ("Locked: $" + (price - cash).ToString(CultureInfo.InvariantCulture) + " more needed", ImageShape.Lock);
        if (icon is not null)
            icon.Shape = shape;
    }
}
