/*
 * Keeps one VehicleListing through five attachments and after each one compares its Current with a
 * fresh depth-first listing of the active objects, so both must agree in content and order.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

public class VehicleListingTests
{
    [Fact]
    public void The_kept_listing_matches_a_fresh_one_whichever_branch_a_part_goes_on()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var root = rt.CreateObject("root");
        rt.CreateObject("joint", root);
        var listing = new VehicleListing(root.Transform);
        GameObject Part(string name)
        {
            var p = rt.CreateObject(name);
            rt.CreateObject("joint", p);
            rt.CreateObject("hidden", p).SetActive(false);   // inactive objects have no index
            return p;
        }
        void Attach(GameObject part, GameObject owner)
        {
            // Reads the listing before the part moves, so that it describes the tree without the
            // part when Attached is told of the change; the comparison then covers the update and
            // not just a first listing.
            listing.Current();
            part.Transform.SetParent(owner.Transform, keepWorldPose: true);
            listing.Attached(part.Transform, owner.Transform);
            Assert.Equal(root.Transform.ListActiveDepthFirst(), listing.Current());
        }
        var a = Part("a");
        Attach(a, root);
        Attach(Part("b"), a);        // on the last branch, as a saved vehicle lists its parts
        Attach(Part("c"), root);
        var d = Part("d");
        Attach(d, a);                // under an earlier branch: listed afresh
        Attach(Part("e"), d);
    }
}
