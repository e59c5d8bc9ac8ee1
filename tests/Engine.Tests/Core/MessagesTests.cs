/*
 * Checks which objects an operation sent by name reaches, and what happens when nobody answers it
 * or a receiver throws. The tests send to an object of a small family and read the counters on its
 * Receiver components.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class MessagesTests
{
    // Grandparent / Parent / Child, each with a receiver; Parent has a second one.
    private static TestWorld Family() => new TestWorld().Build(w =>
    {
        var grandparent = w.CreateObject("Grandparent");
        grandparent.AddComponent<Receiver>();
        var parent = w.CreateObject("Parent", grandparent.Transform);
        parent.AddComponent<Receiver>();
        parent.AddComponent<Receiver>();
        w.CreateObject("Child", parent.Transform).AddComponent<Receiver>();
        w.CreateObject("Bystander").AddComponent<Receiver>();
    });

    /// <summary>
    /// Adds up every Receiver on the object, so one message to Parent, which has two, counts as 2.
    /// </summary>
    private static int Picked(TestWorld t, string name) => t.Object(name).GetComponents<Receiver>().Sum(r => r.PickedUp);

    /// <summary>
    /// The numbers are the expected pick-ups on Grandparent, Parent and Child. Sending upwards adds
    /// the ancestors to the target and broadcasting adds the descendants; the target itself answers
    /// in all three.
    /// </summary>
    [Theory]
    [InlineData("SendMessage", 0, 2, 0)]
    [InlineData("SendMessageUpwards", 1, 2, 0)]
    [InlineData("BroadcastMessage", 0, 2, 1)]
    public void An_operation_reaches_the_objects_its_kind_of_sending_covers(string how, int grandparent, int parent, int child)
    {
        using var t = Family();
        var target = t.Object("Parent");
        switch (how)
        {
            case "SendMessage":
                target.SendMessage("PickUpItem");
                break;
            case "SendMessageUpwards":
                target.SendMessageUpwards("PickUpItem");
                break;
            default:
                target.BroadcastMessage("PickUpItem");
                break;
        }

        Assert.Equal([grandparent, parent, child], [Picked(t, "Grandparent"), Picked(t, "Parent"), Picked(t, "Child")]);
        // Bystander is outside the family tree, so no kind of sending may reach it.
        Assert.Equal(0, Picked(t, "Bystander"));
        Assert.Equal(0, t.Object("Parent").GetComponents<Receiver>().Sum(r => r.Exploded));
    }

    [Fact]
    public void An_operation_nobody_answers_does_nothing()
    {
        using var t = Family();
        var plain = t.World.CreateObject("Crate");
        t.World.CreateObject("Lid", plain.Transform);

        // Two ways to go unanswered: the crate and its lid have no receiver, while Child and its
        // ancestors have receivers but no such operation.
        plain.SendMessage("Explode");
        plain.SendMessageUpwards("PickUpItem");
        plain.BroadcastMessage("NoSuchOperation");
        t.Object("Child").SendMessageUpwards("NoSuchOperation");
        t.Step();

        Assert.DoesNotContain(t.LogLines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_answer()
    {
        using var t = new TestWorld { AllowExceptions = true }.Build(w =>
        {
            var go = w.CreateObject("Barrel");
            // Added ahead of the Receiver, whose count of 1 then shows that the exception did not
            // end the sending.
            go.AddComponent<Thrower>().Where = "Explode";
            go.AddComponent<Receiver>();
        });

        t.Object("Barrel").SendMessage("Explode");

        Assert.Equal(1, t.Component<Receiver>("Barrel").Exploded);
        Assert.True(t.Logged("exception in Thrower.Explode on 'Barrel'"));
    }
}
