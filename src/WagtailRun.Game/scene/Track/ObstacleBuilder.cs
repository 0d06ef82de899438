using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Player;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Track;

/// <summary>Turns an obstacle design into a pool template: look, lethal colliders, coin groups, perches and pair-bird spots.</summary>
public static class ObstacleBuilder
{
    public const string ObstacleTag = Tags.Obstacle;
    public const float CoinRadius = 0.38f;

    public static Prefab Template(ObstacleDesign design, ITrackArt art) => new(design.Name, w => Build(w, design, art));

    public static GameObject Build(World world, ObstacleDesign design, ITrackArt art)
    {
        var root = new GameObject(world, design.Name);
        root.SetActive(false);
        var obstacle = root.AddComponent<ObstacleController>();
        obstacle.objectType = design.Type;
        // what is drawn rises out of the ground when its tile comes back in at the far end (FarEndRise)
        var rising = root.AddComponent<RisingParts>();

        for (int i = 0; i < design.Pieces.Length; i++)
        {
            var piece = design.Pieces[i];
            var look = art.Piece(piece.Kind, piece.Size);
            look.transform.SetParent(root.transform, false);
            look.transform.localPosition = piece.Position;
            var shadow = art.PieceShadow(piece.Size);
            shadow.transform.SetParent(root.transform, false);
            shadow.transform.localPosition += new Vector3(piece.Position.X, 0, piece.Position.Z);
            rising.Add(look.transform);
            rising.Add(shadow.transform);
            // the lethal box matches what is drawn, a little inside its edges so grazes are fair
            var hit = new GameObject($"Hit{i}", root.transform) { layer = PlayerController.DeadlyLayer, tag = ObstacleTag };
            hit.transform.localPosition = piece.Position + new Vector3(0, piece.Size.Y * 0.5f, 0);
            hit.AddComponent(new BoxCollider { size = piece.Size * new Vector3(0.86f, 0.94f, 0.8f) });
        }

        for (int g = 0; g < design.Coins.Length; g++)
        {
            var line = design.Coins[g];
            var group = new GameObject($"Coins{g}", root.transform);
            var folder = group.AddComponent<CoinFolderController>();
            folder.coinPlace = line.Place;
            int n = 0;
            foreach (var p in line.Points())
            {
                var coin = new GameObject($"Coin{n++}", group.transform) { layer = PlayerController.CoinLayer, tag = Tags.Coin };
                coin.transform.localPosition = p;
                folder.Hold(coin.AddComponent<CoinController>());
                coin.AddComponent(new SphereCollider { radius = CoinRadius });
                var look = art.Coin();
                look.transform.SetParent(coin.transform, false);
                rising.Add(look.transform);
            }
            obstacle.coinFolders.Add(folder);
        }

        foreach (var perch in design.Perches)
        {
            var spot = new GameObject("Perch", root.transform) { tag = perch.PositionType };
            spot.transform.localPosition = perch.Position;
            // the shrike faces the way its flight goes: at the runner, or across the lanes
            spot.transform.localRotation = Transform.Euler(0, perch.PositionType switch
            {
                MozuController.Perch => -90f,
                MozuController.PerchL => 90f,
                _ => 180f,
            }, 0);
            obstacle.mozuPoints.Add(spot.transform);
        }

        for (int i = 0; i < design.PairSpots.Length; i++)
        {
            var spot = new GameObject($"PairSpot{i}", root.transform);
            spot.transform.localPosition = design.PairSpots[i];
            obstacle.pairBirdPoints.Add(spot.transform);
        }
        // the shrike's lift walks the drawn corners in flight: made here, so a flight makes nothing
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.mesh?.DistinctVertices();
        return root;
    }
}
