using System.Text;
using Base;
using Hopscape.Platform.Ads;

namespace Hopscape.Fuzz;

/// <summary>
/// The ads' settings files: the simulated network's profile (content/ad-network.json) and the ads
/// settings record (content/AdsSettingsAsset.json). Every input goes through both readers; each
/// must take it or refuse it with its own message.
/// </summary>
internal sealed class AdSettingsTarget : IFuzzTarget
{
    public string Name => "ad-settings";

    public string Extension => ".json";

    public IReadOnlyList<Seed> Seeds(Repository repository)
        =>
        [
            .. repository.Files(repository.Content, AdNetworkConfig.FileName),
            .. repository.Files(repository.Content, "AdsSettingsAsset.json"),
        ];

    public byte[] Mutate(byte[] input, Random random) => Mutator.Text(input, random);

    public void Run(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        try
        {
            AdNetworkConfig.Parse(text, "fuzz");
        }
        catch (AdNetworkConfigException)
        {
        }
        try
        {
            AdsSettings.FromJson(text, "fuzz");
        }
        catch (AdsSettingsException)
        {
        }
    }
}
