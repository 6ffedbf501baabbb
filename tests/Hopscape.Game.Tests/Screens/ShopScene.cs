using Hopscape.Game.Art;
using Hopscape.Game.Data;
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Data;
using Hopscape.Platform.Purchases;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// A fresh game process over a data folder of its own, with its player data loaded and the
/// purchase holder over a scripted store (unless a test names another), and a shop panel built
/// as the menu builds it, under a canvas named "Shop".
/// </summary>
public abstract class ShopScene : IDisposable
{
    protected const string Root = "Shop/" + ShopInterface.PanelName + "/";

    private readonly TempFolder _folder = new();

    protected ShopScene()
    {
        Host = Start();
    }

    protected GameHost Host { get; private set; }

    protected string DataFolder => _folder.Path;

    protected ScriptedPurchaseStore Store { get; } = new();

    protected ShopManager Shop { get; private set; } = null!;

    private GameHost Start()
    {
        var host = GameHost.Create(dataFolder: _folder.Path, registerScenes: () => { });
        new SceneObject("data manager").AddComponent<DataManager>();
        host.Step(2);
        Assert.True(DataManager.IsLoaded);
        return host;
    }

    /// <summary>A new process on the same data folder.</summary>
    protected void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>Builds and shows the shop; <paramref name="setUp"/> runs before it is set up.</summary>
    protected ShopManager Open(Action? setUp = null, IPurchaseStore? store = null)
    {
        Purchase.StoreFactory = () => store ?? Store;
        setUp?.Invoke();
        var root = MenuWidgets.Canvas("Shop", 10);
        ShopManager? shop = null;
        shop = ShopInterface.Build(root.RectTransform!, ArtCatalogue.Shared, fullScreen: true, () => PanelSwitch.Set(shop!.SceneObject, false));
        root.SetActive(true);
        PanelSwitch.Set(shop.SceneObject, true);
        Host.Step();
        Host.StepSeconds(0.5f);
        Shop = shop;
        return shop;
    }

    /// <summary>Clicks an object under the shop panel, turning to its page first.</summary>
    protected void Click(string path)
    {
        var page = path[..path.IndexOf('/')];
        var tab = UiClicks.Find(Root + page + "Tab")!.GetComponent<Toggle>()!;
        if (!tab.IsOn)
        {
            Assert.True(Host.Click(Root + page + "Tab"));
            Host.Step();
        }
        Assert.True(Host.Click(Root + path), "could not click " + path);
        Host.Step();
    }

    protected static SceneObject? Find(string path) => UiClicks.Find(Root + path);

    protected static bool Visible(string path) => Find(path) is { ActiveInHierarchy: true };

    protected static string Text(string path) => Find(path)!.GetComponent<Label>()!.Text;

    protected static int Key(string key) => Prefs.GetInt(key, 0);

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
