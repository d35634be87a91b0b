using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Tests.Foundation.Profile;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>The player objects' templates: one per character, there once the tables have arrived.</summary>
public sealed class PlayerTemplateTests
{
    [Fact]
    public void The_game_has_a_player_template_for_every_character_once_the_tables_have_arrived()
    {
        using var d = new ProfileDevice(loadTables: false);
        GameScenes.RegisterAll(d.Device);
        Assert.True(d.Device.Templates.Contains(NetPlayerTemplate.NameFor(0)));
        ProfileDevice.LoadShippedTables();
        int characters = InventoryController.I.m_Characters.Count;
        Assert.True(characters > 1);
        Assert.False(d.Device.Templates.Contains(NetPlayerTemplate.NameFor(characters - 1)));
        // Any scene load registers what the table added; a second pass changes nothing.
        d.Device.Scenes.Register("Empty", _ => { });
        d.Device.Scenes.LoadScene("Empty");
        d.Device.Step(0.1);
        NetPlayerTemplate.Register(d.Device);
        Assert.Equal(characters, d.Device.Templates.Names.Count(n => n.StartsWith(NetPlayerTemplate.TemplatePrefix, StringComparison.Ordinal)));
    }
}
