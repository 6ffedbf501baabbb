namespace Hopscape.Runtime;

/// <summary>Marks shared, immutable data (sprites, clips, controller definitions): clones share it rather than copy it.</summary>
public interface IAsset
{
}
