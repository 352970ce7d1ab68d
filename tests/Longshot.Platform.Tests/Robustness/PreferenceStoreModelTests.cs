/*
 * Replays generated operations on a PreferenceStore and on a dictionary, and compares the two
 * after each step through AssertSame. A page limit set on the store's own connection plays the
 * full disk; it leaves the model alone, because a write the file refuses must still be readable
 * from memory. At the end the limit is lifted, Save is called, and a second store reads the file
 * back for a last comparison.
 */
using CsCheck;
using Xunit;

namespace Longshot.Platform.Tests.Robustness;

/// <summary>Random runs of writes, deletes and a disk that fills and empties, checked against a plain dictionary.</summary>
[Collection(EngineCollection.Name)]
public sealed class PreferenceStoreModelTests
{
    private sealed record Op(int Kind, int Key, int Int, float Float, string Text);

    /// <summary>
    /// Kinds 0 to 2 write, 3 deletes a key, 4 and 5 set and lift the page limit, and 6 clears the
    /// store, with weights 6, 2, 2 and 1. Six keys make overwrites and deletes of existing keys
    /// common, and the long strings make the file need new pages.
    /// </summary>
    private static readonly Gen<Op> Ops = Gen.Select(Gen.Frequency((6, Gen.Int[0, 2]), (2, Gen.Const(3)), (2, Gen.Int[4, 5]), (1, Gen.Const(6))),
        Gen.Int[0, 5], Gen.Int, Gen.Float, Gen.OneOf(Gen.String, Gen.String[1000, 6000]), (k, key, i, f, s) => new Op(k, key, i, f, s));

    [Fact]
    public void Memory_always_matches_every_accepted_write_and_the_file_matches_memory_once_there_is_room()
    {
        Ops.Array[1, 40].Sample(ops =>
        {
            string folder = Path.Combine(Path.GetTempPath(), "longshot-prefs-model-" + Guid.NewGuid().ToString("N"));
            var model = new Dictionary<string, object>();
            try
            {
                PreferenceStore s = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
                foreach (Op op in ops)
                {
                    string key = "k" + op.Key;
                    switch (op.Kind)
                    {
                        case 0: s.SetInt(key, op.Int); model[key] = op.Int; break;
                        case 1:
                            s.SetFloat(key, op.Float);
                            // The store refuses NaN and infinities, so the model keeps whatever
                            // the key held before.
                            if (float.IsFinite(op.Float)) model[key] = op.Float;
                            break;
                        case 2: s.SetString(key, op.Text); model[key] = op.Text; break;
                        case 3: s.DeleteKey(key); model.Remove(key); break;
                        case 4: s.RunOnConnection("PRAGMA max_page_count = 1;"); break; // full: no page more than now
                        case 5: s.RunOnConnection("PRAGMA max_page_count = 1000000;"); break;
                        default: s.DeleteAll(); model.Clear(); break;
                    }
                    AssertSame(model, s);
                }
                // The run may have ended with the limit on, so room is made before Save is
                // expected to catch up.
                s.RunOnConnection("PRAGMA max_page_count = 1000000;");
                s.Save();
                Assert.Equal(PreferenceHealth.Saved, s.Health);
                s.Dispose();
                using PreferenceStore again = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
                AssertSame(model, again);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }, iter: 150);
    }

    private static void AssertSame(Dictionary<string, object> model, PreferenceStore s)
    {
        Assert.Equal(model.Keys.Order(), s.Keys.Order());
        foreach ((string key, object value) in model)
        {
            switch (value)
            {
                // The default differs from the expected value, so a missing key can't pass: for a
                // stored 1 the default is 2.
                case int i: Assert.Equal(i, s.GetInt(key, i == 1 ? 2 : 1)); break;
                case float f: Assert.Equal(f, s.GetFloat(key, f == 1f ? 2f : 1f)); break;
                default: Assert.Equal((string)value, s.GetString(key, "\u0001")); break;
            }
        }
    }
}
