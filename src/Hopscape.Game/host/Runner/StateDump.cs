/*
 * Builds one JSON snapshot of a running game from three kinds of source: the engine and scene
 * loader, read directly, the section providers registered on the host, and the stored preferences.
 * Capture assembles the tree with the help of the private methods for preferences and scene
 * objects, and ToText turns such a tree into text with the shared options. Nothing is cached here,
 * so each call reads the state as it stands at that moment.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// The state of a running game as JSON, with stable field names: the frame and time, the
/// scenes, the sections the game fills (player, game, level, panels, analytics, ads, start-up), every
/// preference and, when asked, every scene object.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Each section name serves both as the key in the dump and as the name looked up in the host's
    /// sections, so a provider must register under exactly this text; the lookup is ordinal, so
    /// case matters.
    /// </summary>
    public const string PlayerSection = "player";
    public const string GameSection = "game";
    public const string LevelSection = "level";
    public const string PanelsSection = "panels";
    public const string AnalyticsSection = "analytics";
    public const string AdsSection = "ads";
    public const string StartupSection = "startup";

    /// <summary>Indented, and NaN and the infinities written as "NaN", "Infinity", "-Infinity": a preference may hold them.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static JsonObject Capture(GameHost host, bool includeObjects = false)
    {
        var engine = host.Engine;
        var scenes = new JsonArray();
        foreach (var scene in SceneLoader.Loaded)
            scenes.Add((JsonNode)scene.Name);

        // A section nobody registered comes back as null, so its key stays in the dump with a null
        // value.
        var dump = new JsonObject
        {
            ["frame"] = engine.FrameCount,
            ["time"] = engine.ScaledTime,
            ["timeScale"] = engine.TimeScale,
            ["scenes"] = scenes,
            ["activeScene"] = SceneLoader.Active?.Name,
            [PlayerSection] = host.DumpSections.Capture(PlayerSection),
            [GameSection] = host.DumpSections.Capture(GameSection),
            [LevelSection] = host.DumpSections.Capture(LevelSection),
            [PanelsSection] = host.DumpSections.Capture(PanelsSection),
            ["prefs"] = Preferences(engine.Preferences),
            [AnalyticsSection] = host.DumpSections.Capture(AnalyticsSection),
            [AdsSection] = host.DumpSections.Capture(AdsSection),
            [StartupSection] = host.DumpSections.Capture(StartupSection),
        };
        // Unlike an unfilled section, the objects key is absent altogether when it was not asked
        // for.
        if (includeObjects)
            dump["objects"] = Objects(engine);
        return dump;
    }

    public static string ToText(JsonNode dump) => dump.ToJsonString(JsonOptions);

    private static JsonObject Preferences(Preferences preferences)
    {
        var prefs = new JsonObject();
        foreach (var entry in preferences.GetAllEntries())
        {
            // Ints and floats stay JSON numbers; whatever remains is cast to string, so a value of
            // another type would throw here.
            prefs[entry.Key] = entry.Value switch
            {
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                _ => JsonValue.Create((string)entry.Value),
            };
        }
        return prefs;
    }

    private static JsonArray Objects(Engine engine)
    {
        var list = new JsonArray();
        foreach (var obj in engine.Objects)
        {
            // Dead objects and templates are left out, while inactive objects are listed with
            // active set to false.
            if (!obj.IsAlive || obj.IsTemplate)
                continue;
            var position = obj.Transform.Position;
            list.Add((JsonNode)new JsonObject
            {
                ["path"] = ObjectPath.Of(obj),
                ["active"] = obj.ActiveInHierarchy,
                ["x"] = position.X,
                ["y"] = position.Y,
            });
        }
        return list;
    }
}
