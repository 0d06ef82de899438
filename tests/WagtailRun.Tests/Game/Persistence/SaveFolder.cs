using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// A fresh save folder for one test with a store of its own over it (the default key), stderr captured, and the
/// key override cleared so the machine's environment cannot leak in.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    private readonly TextWriter originalError = Console.Error;
    private readonly string? originalKey = Environment.GetEnvironmentVariable(SaveSettings.CipherKeyVariable);

    public SaveFolder()
    {
        Environment.SetEnvironmentVariable(SaveSettings.CipherKeyVariable, null);
        Path = Directory.CreateTempSubdirectory("wagtail-save-").FullName;
        Console.SetError(Error);
        Restart();
    }

    public string Path { get; }

    /// <summary>The store over the folder, as a session of the game would have it.</summary>
    public PrefsStore Prefs { get; private set; } = null!;

    public StringWriter Error { get; } = new();

    public string Secure => System.IO.Path.Join(Path, PrefsStore.SecureSaveName);

    public string Plain => System.IO.Path.Join(Path, PrefsStore.PlainSaveName);

    /// <summary>What a new start of the game sees: a new store over the folder, which reads it again.</summary>
    public void Restart(string cipherKey = SaveSettings.DefaultCipherKey) => Prefs = PrefsStore.Open(Path, cipherKey);

    public void Write(string file, string text) => File.WriteAllText(file, text, new UTF8Encoding(false));

    public string Read(string file) => File.ReadAllText(file);

    /// <summary>The decrypted content of the encrypted save.</summary>
    public string ReadSecurePlain() => Prefs.Decrypt(Read(Secure));

    /// <summary>Every file in the folder with its bytes, to prove that nothing changed.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path))
        {
            files[System.IO.Path.GetFileName(file)] = Convert.ToBase64String(File.ReadAllBytes(file));
        }

        return files;
    }

    public string[] FileNames() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Console.SetError(originalError);
        Environment.SetEnvironmentVariable(SaveSettings.CipherKeyVariable, originalKey);
        Directory.Delete(Path, recursive: true);
    }
}
