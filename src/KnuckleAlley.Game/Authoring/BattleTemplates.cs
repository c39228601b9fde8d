/*
 * Collects every template of enemies, bosses, listed effects, the map tile and the second hero
 * into one table at construction, then answers lookups from it. TryLoad finds a single template by
 * its exact path, while ListFolder names those lying directly in a folder. Nothing is added once
 * the constructor has run, and the ordinal sort gives listings the same order under any culture.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>Serves the battle's object templates by resource path ("Prefabs/Enemy/1001", "Prefabs/tips", ...).</summary>
public sealed class BattleTemplates : IResourceProvider
{
    private readonly SortedDictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public BattleTemplates()
    {
        foreach (var (path, template) in EnemyTemplates.All()) Add(path, template);
        foreach (var (path, template) in BossTemplates.All()) Add(path, template);
        foreach (var template in new[]
                 {
                     EffectTemplates.HitEffect, EffectTemplates.HeavyHitEffect, EffectTemplates.HpPickupEffect, EffectTemplates.MpPickupEffect,
                     EffectTemplates.HpPotion, EffectTemplates.MpPotion, EffectTemplates.EnemyTips, EffectTemplates.HeroTips, BattleScene.MapTile, SecondHeroTemplate.Template,
                 })
            Add(template.Name, template);
    }

    public IEnumerable<string> Paths => _templates.Keys;

    /// <summary>
    /// Adding a path that is already present throws, so two templates sharing a path stop the
    /// construction.
    /// </summary>
    private void Add(string path, Template template) => _templates.Add(path, template);

    public bool TryLoad(string path, Type type, out object? asset)
    {
        asset = null;
        if (!type.IsAssignableFrom(typeof(Template)) || !_templates.TryGetValue(path, out var template)) return false;
        asset = template;
        return true;
    }

    public void ListFolder(string folder, Type type, ICollection<string> paths)
    {
        if (!type.IsAssignableFrom(typeof(Template))) return;
        var prefix = folder + "/";
        // For folder "Prefabs/Enemy", "Prefabs/Enemy/1001" is listed, but a path with another
        // slash after the prefix lies deeper and is skipped.
        foreach (var path in _templates.Keys)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0) paths.Add(path);
    }
}
