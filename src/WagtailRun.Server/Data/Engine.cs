/*
 * Tells Database, Migrations and Boards which engine's SQL and locking to use.
 */
namespace WagtailRun.Server.Data;

public enum Engine
{
    Sqlite,
    Postgres,
}
