namespace Hopscape.Platform.Ads;

/// <summary>The reward a rewarded ad grants when it is watched to the end.</summary>
public sealed record Reward(string Type, double Amount)
{
    public override string ToString() => $"{Amount} {Type}";
}
