using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Purchases;

/// <summary>
/// The purchases of this install, in "purchases.json" in the user data folder. Writes go to a
/// temporary file first and replace the old one whole, so a crash never leaves half a record. A
/// file that cannot be read is reported and left as it is (never overwritten), so a damaged file
/// does not cost the player what they bought: the store then refuses new purchases until it can
/// be read again.
/// </summary>
public sealed partial class PurchaseLedger
{
    public const string FileName = "purchases.json";
    private const string Tag = "[Purchases] ";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        TypeInfoResolver = LedgerJson.Default,
    };

    private static readonly JsonTypeInfo<PurchaseRecord> TypeInfo = (JsonTypeInfo<PurchaseRecord>)JsonOptions.GetTypeInfo(typeof(PurchaseRecord));

    private readonly object _lock = new();
    private readonly string _path;
    private PurchaseRecord _record;

    public PurchaseLedger(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        (_record, IsReadable) = Read(_path);
    }

    public string FilePath => _path;

    /// <summary>False when the file exists but could not be read; nothing is written over it then.</summary>
    public bool IsReadable { get; }

    public PurchaseRecord Record
    {
        get
        {
            lock (_lock)
                return _record;
        }
    }

    /// <summary>Adds a completed purchase (and the ownership of a non-consumable); false when it could not be stored.</summary>
    public bool Add(Product product)
    {
        lock (_lock)
        {
            if (!IsReadable)
                return false;
            var owned = new List<string>(_record.Owned);
            if (product.Type == ProductType.NonConsumable && !owned.Contains(product.Id))
                owned.Add(product.Id);
            var history = new List<CompletedPurchase>(_record.History) { new(product.Id, DateTime.UtcNow) };
            var next = new PurchaseRecord { Owned = owned, History = history };
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                var temporary = _path + ".tmp";
                File.WriteAllText(temporary, JsonSerializer.Serialize(next, TypeInfo));
                File.Move(temporary, _path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(Tag + _path + " could not be written (" + e.Message + ")");
                return false;
            }
            _record = next;
            return true;
        }
    }

    private static (PurchaseRecord, bool) Read(string path)
    {
        if (!File.Exists(path))
            return (new PurchaseRecord(), true);
        try
        {
            var record = JsonSerializer.Deserialize(File.ReadAllText(path), TypeInfo);
            if (record?.Owned is null || record.History is null)
                throw new JsonException("the file holds no purchase record");
            return (record, true);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error(Tag + path + " could not be read (" + e.Message + "); it is left as it is and no purchase is taken until it can be read");
            return (new PurchaseRecord(), false);
        }
    }

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    // The records' members are settable rather than init-only because the generated reader builds an
    // init-only record in one go and so gives what the file leaves out 0 or null, not its default.
    [JsonSerializable(typeof(PurchaseRecord))]
    private sealed partial class LedgerJson : JsonSerializerContext;
}
