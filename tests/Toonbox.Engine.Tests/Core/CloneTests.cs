
/*
 * Checks what Clone does with a scene object's children, component fields, active state and lists.
 * Each test builds a template through Hosts.WithScene, clones it after the scene has started, and
 * compares copy and template. Probe supplies fields of several kinds and a journal of callbacks,
 * while Numbers supplies lists of plain values.
 */
namespace Toonbox.Engine.Tests.Core;

public class CloneTests
{
    [Fact]
    public void References_inside_the_template_point_at_the_copy_and_outside_stay()
    {
        SceneObject? template = null, outside = null, holder = null;
        var host = Hosts.WithScene(s =>
        {
            outside = s.CreateObject("outside");
            holder = s.CreateObject("holder");
            template = s.CreateObject("popup");
            template.SetActive(false);
            var root = template.CreateChild("kendisi");
            var button = root.CreateChild("button");
            var probe = template.AddComponent<Probe>();
            probe.Target = root;
            // One target lies inside the template and one outside, so a single list shows both
            // rules: the copy holds its own button but the same outside object.
            probe.Targets = [button, outside];
            probe.Partner = button.AddComponent<Probe>();
            // The delegate is bound to the partner inside the template, so the clone has to rebind
            // it to the copied partner.
            probe.Callback = probe.Partner.Ping;
        });

        var copy = template!.Clone(holder);
        var copyProbe = copy.GetComponent<Probe>()!;
        var copyRoot = copy.FindDescendant("kendisi")!;
        var copyButton = copyRoot.FindDescendant("button")!;

        Assert.Equal("popup", copy.Name);
        Assert.Same(holder, copy.Parent);
        Assert.Same(copyRoot, copyProbe.Target);
        Assert.Equal([copyButton, outside!], copyProbe.Targets);
        Assert.Same(copyButton.GetComponent<Probe>(), copyProbe.Partner);
        Assert.NotSame(template.GetComponent<Probe>()!.Targets, copyProbe.Targets);

        // The ping must land in the copied partner's journal alone, which proves the delegate's
        // target was moved and not just the Partner field.
        copyProbe.Callback!();
        Assert.Contains(":ping", copyProbe.Partner!.Journal);
        Assert.DoesNotContain(":ping", template.GetComponent<Probe>()!.Partner!.Journal);
    }

    [Fact]
    public void Copy_of_an_active_template_is_created_once_with_its_fields_in_place()
    {
        SceneObject? template = null;
        var host = Hosts.WithScene(s =>
        {
            template = s.CreateObject("t");
            template.AddComponent<Probe>().Tag = "tpl";
        });

        var copy = template!.Clone(null);

        // The journal list is copied too, so the copy's own creation is its second entry.
        Assert.Equal(["tpl:create", "tpl:create"], copy.GetComponent<Probe>()!.Journal);
        Assert.Equal(["tpl:create"], template.GetComponent<Probe>()!.Journal);
        Assert.True(copy.ActiveInHierarchy);
        // No root of this name may be left in the scene after the clone.
        Assert.DoesNotContain(host.Engine.CurrentScene.Roots, r => r.Name == "(clone)");
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_inactive_and_uncreated()
    {
        var journal = new List<string>();
        SceneObject? template = null;
        Hosts.WithScene(s =>
        {
            template = s.CreateObject("t");
            template.SetActive(false);
            template.AddComponent<Probe>().Journal = journal;
        });

        var copy = template!.Clone(null);

        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_switched_off_component_is_copied_switched_off()
    {
        SceneObject? template = null;
        Hosts.WithScene(s =>
        {
            template = s.CreateObject("t");
            template.AddComponent<Probe>();
            // Only the second of two probes is switched off, so the expected pair also checks that
            // the components keep their order.
            template.AddComponent<Probe>().Enabled = false;
        });

        var copy = template!.Clone(null);
        var probes = new List<Probe>();
        copy.GetComponents(probes);

        Assert.Equal([true, false], probes.Select(p => p.Enabled));
    }

    [Fact]
    public void A_list_of_values_is_copied_into_the_copys_own_list()
    {
        SceneObject? template = null;
        Hosts.WithScene(s =>
        {
            template = s.CreateObject("t");
            template.AddComponent<Numbers>().Values.AddRange([3, 1, 2]);
        });

        var original = template!.GetComponent<Numbers>()!;
        var copy = template.Clone(null).GetComponent<Numbers>()!;

        Assert.Equal([3, 1, 2], copy.Values);
        // Equal contents are not enough: with a shared list, a change to one object would show up
        // in the other.
        Assert.NotSame(original.Values, copy.Values);
    }

    [Fact]
    public void A_list_the_constructor_leaves_unset_is_refused_with_its_type()
    {
        SceneObject? template = null;
        Hosts.WithScene(s =>
        {
            template = s.CreateObject("t");
            // A new Numbers has null here, unlike Values, whose initializer makes a list. Setting
            // it on the template alone is what makes the clone throw.
            template.AddComponent<Numbers>().Unset = [1];
        });

        var refused = Assert.Throws<NotSupportedException>(() => template!.Clone(null));
        // List`1 is the runtime's name for the generic list type, so the message must name the
        // type that was refused.
        Assert.Contains("List`1", refused.Message);
    }

    private sealed class Numbers : Component
    {
        /// <summary>
        /// There is no setter, so the values have to reach the copy without assigning the property.
        /// </summary>
        public List<int> Values { get; } = [];

        public List<int>? Unset { get; set; }
    }
}
