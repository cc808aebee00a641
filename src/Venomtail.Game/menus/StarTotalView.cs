using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>The stars won in the campaign of all there are ("23/51"), on the main menu.</summary>
public sealed class StarTotalView : Component
{
    public Text? Text;
    public int Levels = 17;

    protected override void OnEnable()
    {
        if (Text == null) return;
        int won = LevelRecords.StarsWon(twoD: false, Levels);
        Text.Content = won.ToString(CultureInfo.InvariantCulture) + "/" + (3 * Levels).ToString(CultureInfo.InvariantCulture);
    }
}
