/*
 * Checks how events, parameters and user properties are reshaped on their way from FirebaseManager
 * to a recording analytics service. Free event names and text values pass through naming rules;
 * the standard events go out under fixed names with typed parameters. The constructor calls
 * BringUp so that the services are ready before a test logs anything. Tests then compare the
 * recorded events, properties and exceptions, and in places the log lines, with the expected ones.
 */
using Base;
using Hopscape.Game.Data;
using Hopscape.Platform.Analytics;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class FirebaseEventTests : IDisposable
{
    private readonly ServicesFixture _services = new();

    public FirebaseEventTests() => _services.BringUp();

    public void Dispose() => _services.Dispose();

    /// <summary>
    /// Dots become underscores, letters go to lower case and the name is cut at 32 characters: the
    /// 40 characters of the alphabet row keep their 26 letters and 6 digits. A name of exactly 32
    /// stays whole. The dotless ı is sent as i, while ç is kept.
    /// </summary>
    [Theory]
    [InlineData("Level.Start", "level_start")]
    [InlineData("DoFetchRemoteData_Checking", "dofetchremotedata_checking")]
    [InlineData("ad_Inter_iron_max", "ad_inter_iron_max")]
    [InlineData("Kılıç.Oyun", "kiliç_oyun")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcd", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("exactly_thirty_two_characters_32", "exactly_thirty_two_characters_32")]
    public void Event_names_reach_the_service_cut_lower_cased_and_with_underscores(string given, string sent)
    {
        FirebaseManager.LogEvent(given);

        Assert.Equal(sent, Assert.Single(_services.Analytics.Events).Name);
        Assert.True(_services.Logged(LogLevel.Info, "Firebase LogEvent: " + sent));
    }

    [Fact]
    public void Parameters_are_named_in_lower_case_and_typed_by_their_values()
    {
        // 14 entries go in and 11 come out: the empty text, the null and the entry with an empty
        // key are dropped, the rest keep their order. Names are just lowered, so ironSource_id
        // gets no extra underscore, while the text ABC becomes a_b_c. Not_Required, which already
        // holds an underscore, is sent as it stands.
        FirebaseManager.LogEvent("probe", new Dictionary<string, object?>
        {
            ["Internet"] = "NoInternet",
            ["placement"] = "NextLevel",
            ["kept"] = "Not_Required",
            ["word"] = "ılık",
            ["ironSource_id"] = "ABC",
            ["isOwner"] = true,
            ["status"] = FirebaseStatus.Success,
            ["count"] = 3,
            ["total"] = 9_000_000_000L,
            ["ratio"] = 0.5f,
            ["revenue"] = 0.25,
            ["empty"] = "",
            ["missing"] = null,
            [""] = "no key",
        });

        var parameters = Assert.Single(_services.Analytics.Events).Parameters!;
        Assert.Equal(
        [
            "internet=no_internet", "placement=next_level", "kept=Not_Required", "word=ilik", "ironsource_id=a_b_c",
            "isowner=True", "status=Success", "count=3", "total=9000000000", "ratio=0.5", "revenue=0.25",
        ], parameters.Select(p => p.ToString()));
        // Booleans and enum values are sent as text, int and long as integers, float and double as
        // doubles. The total of 9000000000 does not fit into 32 bits, so the integer kind has to
        // carry a long.
        Assert.Equal(
        [
            AnalyticsParameterKind.Text, AnalyticsParameterKind.Text, AnalyticsParameterKind.Text, AnalyticsParameterKind.Text, AnalyticsParameterKind.Text,
            AnalyticsParameterKind.Text, AnalyticsParameterKind.Text, AnalyticsParameterKind.Integer, AnalyticsParameterKind.Integer,
            AnalyticsParameterKind.Double, AnalyticsParameterKind.Double,
        ], parameters.Select(p => p.Kind));
    }

    /// <summary>
    /// An underscore goes before a capital A to Z that follows a letter, digit or underscore. So
    /// HTTPError splits at each capital after the first, whereas the W after a space and the D
    /// after a dash get none. É lies outside A to Z and is just lowered.
    /// </summary>
    [Theory]
    [InlineData("NoInternet", "no_internet")]
    [InlineData("LoadAvaiable", "load_avaiable")]
    [InlineData("HTTPError", "h_t_t_p_error")]
    [InlineData("level2Boss", "level2_boss")]
    [InlineData("two Words", "two words")]
    [InlineData("ÉtatFinal", "état_final")]
    [InlineData("-Dash", "-dash")]
    public void Text_values_get_an_underscore_before_each_inner_capital_as_the_pattern_says(string given, string sent)
    {
        Assert.Equal(sent, FirebaseManager.SnakeCase(given));
        // The pattern itself is run next to the method, so the expected texts in the rows are held
        // to the same rule as the code.
        Assert.Equal(System.Text.RegularExpressions.Regex.Replace(given, @"\B[A-Z]", "_$0").ToLowerInvariant(), sent);
    }

    [Fact]
    public void In_debug_mode_events_are_held_back_but_user_properties_and_standard_events_go_out()
    {
        DebugMode.IsOn = true;

        FirebaseManager.LogEvent("level_clear");
        FirebaseManager.SetUser("is_vip", true);
        // Debug mode stops events logged by a free name; the level start takes another way and is
        // the one event that arrives.
        FirebaseManager.LogLevelStart(3, "Level3");

        Assert.Equal(["level_start"], _services.Events);
        Assert.Equal(("is_vip", "True"), Assert.Single(_services.Analytics.UserProperties));
        // Debug mode is shared static state, so it is turned off again for the tests that follow.
        DebugMode.IsOn = false;
    }

    [Fact]
    public void Standard_events_carry_the_service_names_and_typed_values()
    {
        FirebaseManager.LogEarnVirtualCurrency(25, "coin");
        // One call sends two events: step 0 gives the begin event and tutotial_0_5, and the
        // finished step 5 gives the complete event and tutotial_5_5. Names are compared letter for
        // letter, as reports match on them.
        FirebaseManager.LogTutorial(0, false, 5);
        FirebaseManager.LogTutorial(5, true, 5);
        FirebaseManager.LogLevelUp(4, "Level4", "tavrilon", "normal");
        FirebaseManager.LogException(new InvalidOperationException("boom"));

        Assert.Equal(["earn_virtual_currency", "tutorial_begin", "tutotial_0_5", "tutorial_complete", "tutotial_5_5", "level_up"], _services.Events);
        Assert.Equal(["value=25", "virtual_currency_name=coin"], _services.Analytics.Events[0].Parameters!.Select(p => p.ToString()));
        Assert.Equal(["level=4", "level_name=Level4", "content=normal", "character=tavrilon"], _services.Analytics.Events[^1].Parameters!.Select(p => p.ToString()));
        // The exception goes to a record of its own and adds nothing to the event list above.
        Assert.Equal("boom", Assert.Single(_services.Analytics.Exceptions).Message);
    }

    [Fact]
    public void Item_and_purchase_events_go_through_the_name_rules()
    {
        // The id is a text value and so is lowered to hero2. isUnlocked is not set on the item and
        // still goes out, as False.
        FirebaseManager.LogItem("Item.Unlock", new ItemData { id = "Hero2", isOwner = true });
        // The status becomes part of the event name, and the joined name is lowered like any
        // other.
        FirebaseManager.LogIAP("coins_pack", IAPStatus.Success);

        Assert.Equal(["item_unlock", "coins_pack_success"], _services.Events);
        Assert.Equal(["itemdd=hero2", "isowner=True", "isunlocked=False"], _services.Analytics.Events[0].Parameters!.Select(p => p.ToString()));
        Assert.Equal(["totalplay", "totalcomplete", "totalsoftcurrency", "totalhardcurrency"], _services.Analytics.Events[1].Parameters!.Select(p => p.Name));
    }

    [Fact]
    public void The_install_ids_become_user_properties_and_one_event()
    {
        FirebaseManager.SetUserId();

        Assert.Equal(["user_id", "appsflyer_id"], _services.Analytics.UserProperties.Select(p => p.Name));
        // SetUserId also copies the attribution id into the player data, besides sending it out.
        Assert.Equal(_services.Attribution.AttributionId, DataManager.UserData!.appsflyer_id);
        var sent = Assert.Single(_services.Analytics.Events);
        Assert.Equal("set_user_property", sent.Name);
        Assert.Equal(["user_id", "appsflyer_id"], sent.Parameters!.Select(p => p.Name));
    }

    [Fact]
    public void An_empty_name_is_refused_with_a_warning()
    {
        FirebaseManager.LogEvent("");

        Assert.Empty(_services.Events);
        // The refusal is logged, so a call with no name leaves a trace although no event goes out.
        Assert.True(_services.Logged(LogLevel.Warning, "eventName IsNullOrEmpty"));
    }
}
