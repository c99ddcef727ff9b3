/*
 * Keeps the last issued id in memory and in users.json, both updated under one lock; IsIssued
 * needs only that number, since ids run upwards from 1.
 */
namespace Tessella.ContentServer;

/// <summary>Hands out increasing user ids, remembered across restarts.</summary>
public sealed class UserRegistry
{
    private readonly object gate = new();
    private readonly StateFile<UsersState> file;
    private readonly UsersState state;

    public UserRegistry(string stateFolder)
    {
        file = new StateFile<UsersState>(Path.Combine(stateFolder, "users.json"));
        state = file.Load();
    }

    public int NextId()
    {
        lock (gate)
        {
            state.LastId++;
            // Saved before the id is returned, so a restart does not issue it again.
            file.Save(state);
            return state.LastId;
        }
    }

    public bool IsIssued(int id)
    {
        lock (gate) return id > 0 && id <= state.LastId;
    }

    public sealed class UsersState
    {
        public int LastId { get; set; }
    }
}
