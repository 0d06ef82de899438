namespace WagtailRun.Game.Persistence;

/// <summary>
/// The one rule for what a usable save is, shared by the game's reader, the cloud copy and the save
/// command: the text decrypts (in the encrypted form), parses, and holds at least one saved key with a value.
/// </summary>
internal static class SaveText
{
    /// <summary>The table of a usable save text; <see cref="FormatException"/> with the reason otherwise.</summary>
    public static OrderedDictionary<string, object?> Load(string text, bool encrypted, byte[] key)
    {
        text = SaveCodec.TrimFinalLineBreak(text);
        var plainText = encrypted ? SaveCodec.TrimFinalLineBreak(SaveCodec.Decrypt(text, key)) : text;
        var table = SaveCodec.Deserialize(plainText);
        if (table.Count == 0)
        {
            throw new FormatException("it holds no entries");
        }

        if (!SavedKeys.AnyIn(table))
        {
            throw new FormatException("it holds none of the game's saved keys");
        }

        return table;
    }

    /// <summary>
    /// Loads <paramref name="text"/>; when it does not load with <paramref name="key"/> but does with another
    /// key this machine knows, says so instead of calling it damaged.
    /// </summary>
    public static SaveFileState TryLoad(string text, bool encrypted, byte[] key, out OrderedDictionary<string, object?> table, out string failure)
    {
        try
        {
            table = Load(text, encrypted, key);
            failure = "";
            return SaveFileState.Usable;
        }
        catch (FormatException e)
        {
            table = null!;
            failure = e.Message;
        }

        if (encrypted && text.Length > 0)
        {
            foreach (var other in SaveSettings.OtherKnownKeys(key))
            {
                try
                {
                    Load(text, encrypted: true, other);
                    failure = "it was written with another save key";
                    return SaveFileState.OtherKey;
                }
                catch (FormatException)
                {
                    // not this one either
                }
            }
        }

        return SaveFileState.Damaged;
    }
}
