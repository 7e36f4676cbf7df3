using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

/// <summary>The pictures of the code-built rewarded panels, looked up by name (case and surrounding blanks ignored).</summary>
public sealed class RewardedUiSkin
{
    /// <summary>In order: a later entry of the same key replaces an earlier one.</summary>
    public List<SpriteEntry> sprites = [];

    private Dictionary<string, Sprite>? spriteLookup;

    /// <summary>The sprite of that key; none for an empty key or one the skin lacks.</summary>
    public Sprite? GetSprite(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        spriteLookup ??= BuildLookup();
        return spriteLookup.TryGetValue(key.Trim(), out Sprite? sprite) ? sprite : null;
    }

    /// <summary>Drops the lookup after the list changed, so the next query rebuilds it.</summary>
    public void Invalidate() => spriteLookup = null;

    private Dictionary<string, Sprite> BuildLookup()
    {
        var lookup = new Dictionary<string, Sprite>(StringComparer.OrdinalIgnoreCase);
        foreach (SpriteEntry entry in sprites)
        {
            if (string.IsNullOrWhiteSpace(entry.key) || entry.sprite is null) continue;
            lookup[entry.key.Trim()] = entry.sprite;
        }
        return lookup;
    }

    /// <summary>One named picture.</summary>
    public sealed class SpriteEntry
    {
        public string key = string.Empty;
        public Sprite? sprite;
    }
}
