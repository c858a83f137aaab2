/*
 * Builds a cart for the mechanism tests: a box body and two separate wheel objects, joined to it
 * by one wheel joint each, with a driver behaviour of the caller's type on the body. The driver
 * receives its joints and body by reflection, and then the caller's fill action sets whatever else
 * it needs. This all happens inside the callback given to MechanismParts.Build, and the finished
 * driver is carried out through a captured local.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.Tests.Player;

namespace Orvel.Game.Tests.Objects.Mechanisms;

/// <summary>A two-wheeled cart body with motor-driven wheel joints, carrying the given driver.</summary>
internal static class Vehicles
{
    public static T Cart<T>(BallWorld w, Vector2 at, Action<T> fill)
        where T : Behaviour, new()
    {
        T? made = null;
        MechanismParts.Build(w, "Cart", at, "Obstacle", go =>
        {
            var body = go.AddComponent<Rigidbody>();
            body.Mass = 2f;
            go.AddComponent<BoxCollider>().Size = new Vector2(2.4f, 0.5f);
            var joints = new WheelJoint[2];
            for (int i = 0; i < 2; i++)
            {
                var wheel = w.Runtime.CreateObject("Wheel" + i);
                wheel.Layer = w.Runtime.Layers.NameToLayer("Obstacle");
                wheel.Transform.Position = at + new Vector2(i == 0 ? -0.8f : 0.8f, -0.45f);
                wheel.AddComponent<CircleCollider>().Radius = 0.35f;
                wheel.AddComponent<Rigidbody>().Mass = 0.5f;
                var j = go.AddComponent<WheelJoint>();
                j.ConnectedBody = wheel.GetComponent<Rigidbody>();
                j.MaxMotorTorque = 50f;
                joints[i] = j;
            }

            made = go.AddComponent<T>();
            var type = typeof(T);
            // Both names are looked up as public fields of T, so a driver type lacking either one
            // fails here with a null reference. The joints array runs left wheel first, then
            // right.
            type.GetField("jointRefs")!.SetValue(made, joints);
            type.GetField("rigidbody2D")!.SetValue(made, body);
            fill(made);
        });
        return made!;
    }
}
