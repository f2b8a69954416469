using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orleans.Storage;
using TorqueStrip.Game.Replay;

namespace TorqueStrip.RoomServer;

// The boards on one server's disk: one JSON file a board, replaced whole so a crash leaves the old file or the new.
public sealed class BoardStorage(string folder, ILogger<BoardStorage> log) : IGrainStorage
{
    public const string Name = "boards";

    public string Folder { get; } = folder;

    // The per-user data folder: $XDG_DATA_HOME, else ~/.local/share, as desktop programs keep their data.
    public static string DefaultFolder()
    {
        string? data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "torquestrip-server", "boards");
    }

    // Only a known board id names a file; any other key is hashed, so no key can reach outside the folder.
    public string FileOf(GrainId grainId)
    {
        string key = grainId.Key.ToString() ?? "";
        if (RunBoards.IsTimeBoard(key)) return Path.Combine(Folder, key + ".json");
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(grainId.ToString()));
        return Path.Combine(Folder, "other-" + Convert.ToHexString(hash, 0, 16).ToLowerInvariant() + ".json");
    }

    public async Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        string path = FileOf(grainId);
        if (!File.Exists(path))
        {
            grainState.RecordExists = false;
            return;
        }
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        grainState.State = await JsonSerializer.DeserializeAsync<T>(file)
            ?? throw new InvalidDataException(path + " holds no board");
        grainState.ETag = File.GetLastWriteTimeUtc(path).Ticks.ToString();
        grainState.RecordExists = true;
    }

    public async Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        string path = FileOf(grainId);
        Directory.CreateDirectory(Folder);
        string temp = path + ".tmp";
        await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true))
        {
            await JsonSerializer.SerializeAsync(file, grainState.State);
            // On the disk before the rename, or a power cut could leave an empty board behind the new name.
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        grainState.ETag = File.GetLastWriteTimeUtc(path).Ticks.ToString();
        grainState.RecordExists = true;
        log.LogDebug("Board {Board} kept in {Path}", grainId.Key, path);
    }

    public Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        File.Delete(FileOf(grainId));
        grainState.ETag = null;
        grainState.RecordExists = false;
        return Task.CompletedTask;
    }
}
