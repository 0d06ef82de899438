/*
 * Carries an account from Players to its callers; Name stays null until RenameAsync stores one.
 */
namespace WagtailRun.Server.Data;

public sealed record PlayerRow(Guid Id, string? Name);
