/*
 * Checks that saved level records reach the level choice, the level cards and the star total on
 * the main menu. Seed writes a records file and the game progress into the test's folder, and must
 * run before OpenMenu so that the menu is built with them. ViewOf then finds a level's star view
 * by its record key, and Lit counts the stars that are drawn as won.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Menus;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>Each level's record where the menus offer it, and the stars won on the main menu.</summary>
public class LevelRecordViewTests : MenuTest
{
    /// <summary>
    /// A star counts as lit only if its colour equals this exactly, so a change to the gold used in
    /// the menus must be made here too.
    /// </summary>
    static readonly Color Gold = Color.Hex("#FFC83D");

    void Seed()
    {
        // Level 2 has no entry, which gives the case of a level never won. The time 31.44 has more
        // digits than the screens show, and is expected as "31.4s".
        File.WriteAllText(Path.Combine(Dir, LevelRecords.FileName), """
            { "version": 1, "levels": {
              "3d:0": { "stars": 3, "time": 31.44, "venom": 58.6 },
              "3d:1": { "stars": 1, "time": 58.2, "venom": 12.4 },
              "3d:3": { "stars": 2, "time": 12.8, "venom": 40 },
              "2d:4": { "stars": 3, "time": 2.5 }
            } }
            """);
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 5));
    }

    /// <summary>
    /// False picks the 3D key, such as "3d:0" for level 0. Inactive views are searched too, and
    /// Single fails if a level has no view or two.
    /// </summary>
    static LevelStarsView ViewOf(GameObject holder, int level) =>
        holder.GetComponentsInChildren<LevelStarsView>(true).Single(v => v.Key == LevelRecords.Key(false, level));

    static int Lit(LevelStarsView v) => v.Stars.Count(s => s.IconColor == Gold);

    [Fact]
    public void TheLevelChoiceShowsEachLevelsStarsAndBestTime()
    {
        Seed();
        OpenMenu();
        Press(nameof(MainMenueHandler.GameModeSelect), 0);
        Press(nameof(MainMenueHandler.playerselect), 0);
        var page = Menu.levels[0];
        Assert.True(page.ActiveInHierarchy);

        (int level, int stars, string? time)[] expected = { (0, 3, "31.4s"), (1, 1, "58.2s"), (2, 0, null), (3, 2, "12.8s"), (4, 0, null) };
        foreach (var (level, stars, time) in expected)
        {
            var v = ViewOf(page, level);
            // Shown is the count the view reports and Lit the count it draws; both are checked, so
            // the two cannot drift apart.
            Assert.Equal(stars, v.Shown);
            Assert.Equal(stars, Lit(v));
            // A level never won shows its empty stars and no time.
            Assert.Equal(time != null, v.TimeShownOnceWon!.ActiveSelf);
            if (time != null) Assert.Equal(time, v.Time!.Content);
        }
    }

    [Fact]
    public void TheLevelCardsShowTheRecordToo()
    {
        Seed();
        OpenMenu();
        var cards = Menu.ModePanal!.Transform.Parent!.Find("LevelCards")!.GameObject;
        cards.SetActive(true);
        Frames(1);
        var v = ViewOf(cards, 0);
        Assert.True(v.GameObject.ActiveInHierarchy);
        Assert.Equal(3, Lit(v));
        Assert.Equal("31.4s", v.Time!.Content);
    }

    [Fact]
    public void TheMainMenuCountsTheStarsWonOfAllTheCampaignHas()
    {
        Seed();
        OpenMenu();
        var total = Built.Menu.MainPanal!.GetComponentsInChildren<Text>(true).Single(t => t.Name == "Stars");
        Assert.True(total.GameObject.ActiveInHierarchy);
        // The 3D levels give 3 + 1 + 2 = 6; the three stars of "2d:4" are left out.
        Assert.Equal("6/51", total.Content); // the bite level's stars are its own
    }

    [Fact]
    public void WithNoRecordsTheMenusShowEmptyStarsAndTheGameGoesOn()
    {
        // This is not valid JSON. The menu must still open with no stars, and the bad file must be
        // kept under a corrupt name, exactly once.
        File.WriteAllText(Path.Combine(Dir, LevelRecords.FileName), "][");
        OpenMenu();
        var total = Built.Menu.MainPanal!.GetComponentsInChildren<Text>(true).Single(t => t.Name == "Stars");
        Assert.Equal("0/51", total.Content);
        Assert.Single(Directory.GetFiles(Dir, "records.json.corrupt-*"));
        Press(nameof(MainMenueHandler.GameModeSelect), 0);
        Press(nameof(MainMenueHandler.playerselect), 0);
        Assert.Equal(0, Lit(ViewOf(Menu.levels[0], 0)));
    }
}
