/*
 * Checks the questions a player model answers about its monsters and keys, and how a monster finds
 * its content. Tests that need content parse it through LoadedContent, whose disposal shuts the
 * content system down again, and hand it to the model with UseContent or to the monster's
 * constructor.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class MetaModelTests
{
    /// <summary>
    /// Builds the chest table as JSON text: two chests without isKey, then the asked number of key
    /// chests with rising requirements. Chests(1) adds just k0 with required 30, so a count that
    /// included the plain chests would be 3 and not 1.
    /// </summary>
    static string Chests(int keys)
    {
        var text = "[{\"_id\":\"c0\",\"required\":10,\"reward\":5},{\"_id\":\"c1\",\"required\":20,\"reward\":5}";
        for (var i = 0; i < keys; i++)
        {
            text += ",{\"_id\":\"k" + i + "\",\"required\":" + (30 + i) + ",\"isKey\":true}";
        }

        return text + "]";
    }

    [Fact]
    public void GetMonsterMatchesTheContentIdExactly()
    {
        var model = new MetaModel();
        var first = new MonsterModel("m1");
        model.Monsters.AddValue(first);
        model.Monsters.AddValue(new MonsterModel("m1"));
        model.Monsters.AddValue(new MonsterModel("M2"));

        // Two monsters share the id m1, and the first one added is returned. Case matters, so
        // neither M1 nor m2 matches, and an id without a match gives null.
        Assert.Same(first, model.GetMonster("m1"));
        Assert.Null(model.GetMonster("M1"));
        Assert.Null(model.GetMonster("m2"));
        Assert.Null(model.GetMonster("m3"));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    public void KeysAreCollectedExactlyWhenTheCountEqualsTheKeyChests(int keyChests, int keyCount, bool expected)
    {
        using var content = new LoadedContent(ContentTexts.With("dungeonrewarditems", Chests(keyChests)));
        var model = new MetaModel();
        model.UseContent(content.System.Loaded);
        model.KeyCount.Value = keyCount;

        Assert.Equal(expected, model.AreKeysCollected());
    }

    [Fact]
    public void AMonsterFindsItsContentAndAnUnknownIdFails()
    {
        using var content = new LoadedContent(ContentTexts.All());

        Assert.Equal(-100, new MonsterModel("m1", content.System.Loaded).Content.price);
        var error = Assert.Throws<KeyNotFoundException>(() => new MonsterModel("gone", content.System.Loaded).Content);
        Assert.Contains("No data item found", error.Message);

        // One that joins a player is read against the player's content.
        var player = new MetaModel();
        var joined = new MonsterModel("m1");
        player.Monsters.AddValue(joined);
        // A monster built without content cannot answer until its player has some. UseContent
        // comes after AddValue here, so it must also reach monsters already in the list.
        Assert.Throws<InvalidOperationException>(() => joined.Content);
        player.UseContent(content.System.Loaded);
        Assert.Equal(-100, joined.Content.price);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(-3, false, true)]
    [InlineData(-3, true, true)]
    public void AMonsterIsDeadAtZeroHealthOrBelowWhateverLootedSays(int health, bool looted, bool dead)
    {
        var monster = new MonsterModel("m1");
        monster.CurrentHealth.Value = health;
        monster.Looted.Value = looted;

        Assert.Equal(dead, monster.IsDead);
    }
}
