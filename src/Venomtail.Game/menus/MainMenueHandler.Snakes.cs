using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

// The snake choice: one card at a time, bought with coins, picked to play with.
public sealed partial class MainMenueHandler
{
    /// <summary>Seconds the "not enough coins" notice stays.</summary>
    public const float LessMoneySeconds = 2f;

    /// <summary>Each snake's card; exactly one is shown.</summary>
    public GameObject[] Car = Array.Empty<GameObject>();
    /// <summary>Each snake's model on the panel, in step with the cards.</summary>
    public GameObject[] CarMesh = Array.Empty<GameObject>();
    public int checkCar;
    public GameObject? next;
    public GameObject? priv;
    /// <summary>Each snake's lock overlay, which carries its buy control; entry 0 is never used.</summary>
    public GameObject[] CarUnlock = Array.Empty<GameObject>();
    /// <summary>Each snake's price in coins; entry 0 is never used.</summary>
    public int[] CarPrice = Array.Empty<int>();
    /// <summary>Every text that shows the coin total.</summary>
    public Text[] Coin = Array.Empty<Text>();
    public GameObject? LessMoney;

    public void Next()
    {
        if (checkCar + 1 >= Car.Length) { Live.Fault(Who, $"Next: there is no snake after {checkCar}"); return; }
        Show(priv, true, nameof(priv));
        Swap(checkCar, checkCar + 1);
        checkCar++;
        if (checkCar == Car.Length - 1) Show(next, false, nameof(next));
    }

    public void Privious()
    {
        if (checkCar - 1 < 0 || checkCar - 1 >= Car.Length) { Live.Fault(Who, $"Privious: there is no snake before {checkCar}"); return; }
        Show(next, true, nameof(next));
        Swap(checkCar, checkCar - 1);
        checkCar--;
        if (checkCar == 0) Show(priv, false, nameof(priv));
    }

    void Swap(int from, int to)
    {
        Show(Entry(Car, from), false, "Car");
        Show(Entry(Car, to), true, "Car");
        Show(Entry(CarMesh, from), false, "CarMesh");
        Show(Entry(CarMesh, to), true, "CarMesh");
    }

    static GameObject? Entry(GameObject[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>Buys snake <paramref name="Buy"/> when the coins reach its price; otherwise the notice shows.</summary>
    public void CarBuy(int Buy)
    {
        if (Buy < 1) return;
        var d = Data;
        if (d == null) return;
        if (Buy >= CarPrice.Length || Buy >= d.PlayerBuy.Length)
        {
            Log.Warning($"{Who}: there is no snake {Buy} to buy.");
            return;
        }
        int price = CarPrice[Buy];
        // The coins and the snake change together: one save, before the new total is drawn.
        using (PersistentDataManager.Batch())
        {
            if (!d.TrySpendCoins(price))
            {
                Show(LessMoney, true, nameof(LessMoney));
                Invoke(nameof(Des), LessMoneySeconds);
                return;
            }
            d.OwnSnake(Buy);
        }
        CarUlocking();
    }

    public void Des() => Show(LessMoney, false, nameof(LessMoney));

    /// <summary>Picks the snake to play with and goes on to the level choice.</summary>
    public void playerselect(int player)
    {
        var d = Data;
        if (d == null) return;
        if (!d.SelectSnake(player))
        {
            Log.Warning($"{Who}: there is no snake {player} to pick.");
            return;
        }
        Show(levelSelectPanel, true, nameof(levelSelectPanel));
        Show(PlayerSelection, false, nameof(PlayerSelection));
        StartCoroutine(showIntAltAd());
    }

    /// <summary>Hides the lock of every owned snake, then rewrites the coin texts.</summary>
    public void CarUlocking()
    {
        var d = Data;
        if (d != null)
            for (int k = 1; k < CarUnlock.Length; k++)
                if (k < d.PlayerBuy.Length && d.PlayerBuy[k]) Show(CarUnlock[k], false, "CarUnlock");
        updateCoin();
    }

    /// <summary>Rewrites every coin text with the record's coins.</summary>
    public void updateCoin()
    {
        var d = Data;
        if (d == null) return;
        string text = string.Format(CultureInfo.InvariantCulture, "{0}", d.Coins);
        foreach (var t in Coin)
            if (Live.Has(t, Who, "Coin")) t.Content = text;
    }
}
