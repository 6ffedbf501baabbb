namespace Hopscape.Platform.Purchases;

/// <summary>A product as the store sells it: its id, kind, the name shown in the dialog and the price text.</summary>
public sealed record Product(string Id, ProductType Type, string Title, string Price);
