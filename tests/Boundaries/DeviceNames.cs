using DinoPals.Engine;
#if NAME_DEVICES
using Raylib_cs;
using Jitter2;
using nkast.Aether.Physics2D.Dynamics;
using Silk.NET.OpenAL;
using Microsoft.Data.Sqlite;
#endif

namespace DinoPals.Boundaries;

/// <summary>A game component as the game writes one; with NAME_DEVICES it also names each device library.</summary>
public sealed class DeviceNames : Behaviour
{
    public override string ToString() => GetType().Name;
#if NAME_DEVICES
    private static void Reach()
    {
        Raylib.CloseWindow();
        _ = new World();
        _ = new nkast.Aether.Physics2D.Dynamics.World();
        _ = AL.GetApi();
        _ = new SqliteConnection();
    }
#endif
}
