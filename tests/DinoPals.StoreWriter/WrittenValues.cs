using DinoPals.Engine;

namespace DinoPals.StoreWriter;

/// <summary>The entries the writer stores, so the test that kills it knows what must have survived.</summary>
public static class WrittenValues
{
    public static IEnumerable<StoredPreference> For(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var key = $"pal.{i:D5}";
            yield return (i % 3) switch
            {
                0 => new StoredPreference(key, PreferenceKind.Int, i * 7919 - 1_000_000),
                // Fractions that need every bit of the float, so a lossy round trip shows.
                1 => new StoredPreference(key, PreferenceKind.Float, (float)(i * Math.PI / 7.0)),
                _ => new StoredPreference(key, PreferenceKind.String, $"dino {i} \u00ab{i:X}\u00bb 'it''s' \U0001F995"),
            };
        }
    }
}
