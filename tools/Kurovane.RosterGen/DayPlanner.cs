/*
 * Turns a cast member into a list of DayEntry windows in clock order, through StudentDay or
 * TeacherDay. For a student, ActFor looks the name up in Meetings and then in Particulars, and
 * Ordinary picks a spot by hash when neither has it; lessons go in between. A teacher's day is
 * written out by name in a switch. Both ways describe what happens as an Act, which AddAct turns
 * into entries, and both close with GoHome. Times are clock numbers (1330 is half past one)
 * handled as plain integers, and the tables are shared, read-only data matched by exact full name.
 */
using System.Numerics;
using static Kurovane.RosterGen.SchoolPoints;
using static Kurovane.Schedule;
using T = Kurovane.SchoolTimetable;

namespace Kurovane.RosterGen;

/// <summary>One entry of a character's day: a window of clock values and what happens in it.</summary>
public sealed record DayEntry(int Start, int End, TypeOfEvent Type, string? Npc = null, Vector3[]? Points = null, int Bench = 0, bool Busy = false);

/// <summary>
/// Builds everyone's school day. Characters head for their desks when the lesson reminder comes (five minutes before
/// the bell) and stay until the lesson's end; the breaks, lunch and the time after school come from the tables below,
/// where pairs meet at the same spot, friends follow friends and eight students take the yard's eight benches at lunch.
/// Anyone the tables do not name picks an ordinary spot for their class and gender.
/// </summary>
public static class DayPlanner
{
    /// <summary>
    /// An act says what is done but not when; AddAct supplies the times. A new kind needs a case
    /// there, because that switch passes over an act it does not list without an entry or an error,
    /// and GoesIn counts such an act as not going inside.
    /// </summary>
    private abstract record Act;
    private sealed record Stay(Vector3 Point) : Act;
    private sealed record Walk(Vector3[] Points) : Act;
    /// <summary>
    /// Each side of a pair gets its own Meet, naming the other and holding its own standing point.
    /// </summary>
    private sealed record Meet(string Partner, Vector3 Point) : Act;
    private sealed record Follow(string Target) : Act;
    private sealed record Seat(int Bench) : Act;
    private sealed record Stalk : Act;
    /// <summary>
    /// At is the clock value where First ends and Second begins, so it has to lie inside the window
    /// the act is given.
    /// </summary>
    private sealed record Split(int At, Act First, Act Second) : Act;

    private enum Period
    {
        Morning,
        Break1,
        Break2,
        Lunch,
        AfterSchool,
    }

    /// <summary>
    /// Each lesson opens early by the reminder lead, taken off as a plain number: a bell at 1045
    /// with a lead of 5 gives 1040. This field must stay above Windows, which reads it, because
    /// static fields are initialised in the order they are written.
    /// </summary>
    private static readonly (int Start, int End)[] Lessons =
    [
        (T.FirstLesson - T.ReminderLead, T.FirstLessonEnd),
        (T.SecondLesson - T.ReminderLead, T.SecondLessonEnd),
        (T.ThirdLesson - T.ReminderLead, T.ThirdLessonEnd),
    ];

    /// <summary>
    /// Each window opens when the stretch before it ends and closes where the next lesson's lead
    /// begins, so periods and lessons meet without a gap. AfterSchool has no entry because its end
    /// differs from person to person; looking it up here would throw.
    /// </summary>
    private static readonly Dictionary<Period, (int Start, int End)> Windows = new()
    {
        [Period.Morning] = (T.DayStart, Lessons[0].Start),
        [Period.Break1] = (T.FirstLessonEnd, Lessons[1].Start),
        [Period.Break2] = (T.SecondLessonEnd, Lessons[2].Start),
        [Period.Lunch] = (T.ThirdLessonEnd, T.HomeTime),
    };

    /// <summary>
    /// The GoHome entry runs up to this last minute of the clock, so it is the final window of
    /// every day built here.
    /// </summary>
    private const int EndOfDay = 2359;

    // The staff leave half an hour after the students: the walk from the teachers' room to the gate takes a quarter of
    // an hour of the clock, and the school is empty by two.
    private const int TeachersHome = 1330;

    // Pairs that meet and talk: the two stand a little apart on either side of the spot.
    private static readonly Dictionary<Period, (string A, string B, Vector3 Spot)[]> Meetings = new()
    {
        [Period.Morning] =
        [
            ("Miora Kasugane", "Sofia Herrera", YardNorth.Offset(-1.5f, 0.5f)),
            ("Jaewon Kim", "Sana Kurokawa", CorridorMid.Offset(-1f, 0)),
            ("Rin Takamori", "Hana Seo", EntranceHall.Offset(-1.5f, 0.5f)),
            ("Karim Nassar", "Takumi Endo", YardEast.Offset(0, 1f)),
            ("Hyejin Cho", "Nadia Orlova", CorridorEast.Offset(-4f, 0)),
            ("Claire Duval", "Pierre Lambert", EntranceHall.Offset(2f, -1f)),
        ],
        [Period.Break1] =
        [
            ("Lise Varden", "Aiko Hanabusa", CorridorWest.Offset(1.5f, 0.5f)),
            ("Minji Park", "Leila Mansour", CorridorMid.Offset(-2f, 0.5f)),
            ("Ivan Morozov", "Jun Wang", CorridorBy("2-C").Offset(2.5f, -0.5f)),
            ("Mila Sokolova", "Mei Chen", CorridorMid.Offset(3f, -0.5f)),
        ],
        [Period.Break2] =
        [
            ("Amelie Rousseau", "Carmen Ortega", CorridorBy("2-C").Offset(-1.5f, 0.5f)),
            ("Felix Brandt", "Wei Zhang", CorridorWest.Offset(2.5f, -0.5f)),
            ("Claire Duval", "Yasmin Haddad", CorridorBy("2-B").Offset(1f, 0.5f)),
            ("Dmitri Volkov", "Yusuf Khalil", EntranceHall.Offset(1.5f, -0.5f)),
        ],
        [Period.Lunch] =
        [
            ("Miora Kasugane", "Anya Petrova", YardCentre.Offset(0, 0)),
            ("Karim Nassar", "Dmitri Volkov", YardEast.Offset(0, -1f)),
            ("Jaewon Kim", "Lina Zhou", YardWest.Offset(1f, 1f)),
            ("Leila Mansour", "Claire Duval", CorridorMid.Offset(0, 0)),
            ("Haruto Ishida", "Yasmin Haddad", EntranceHall.Offset(-1f, 0)),
            ("Carmen Ortega", "Yusuf Khalil", YardSouth.Offset(-1f, 2f)),
            ("Ivan Morozov", "Hannah Krause", Library.Offset(2.5f, 0.5f)),
            ("Mila Sokolova", "Mei Chen", YardNorth.Offset(3f, -1f)),
            ("Pierre Lambert", "Diego Castillo", CorridorEast.Offset(-2f, 0)),
            ("Xiaoyu Liu", "Ren Tachibana", LibraryTable.Offset(0, 0)),
        ],
        [Period.AfterSchool] =
        [
            ("Anya Petrova", "Hannah Krause", CorridorEast.Offset(-6f, 0.5f)),
        ],
    };

    // Everyone else with something particular to do.
    private static readonly Dictionary<Period, Dictionary<string, Act>> Particulars = new()
    {
        [Period.Morning] = new()
        {
            ["Yuna Shirakawa"] = new Follow("Miora Kasugane"),
            ["Lise Varden"] = new Stay(EntranceHall.Offset(1.5f, -1.5f)),
            ["Felix Brandt"] = new Walk(CorridorLoop("Felix Brandt", "morning")),
        },
        [Period.Break1] = new()
        {
            ["Teo Marrow"] = new Follow("Nayu Sorimachi"),
            ["Kenji Moriyama"] = new Stalk(),
            ["Felix Brandt"] = new Walk(CorridorLoop("Felix Brandt", "break1")),
        },
        [Period.Break2] = new()
        {
            ["Yuna Shirakawa"] = new Follow("Miora Kasugane"),
            ["Sofia Herrera"] = new Stalk(),
            ["Rei Asakura"] = new Stay(Library.Offset(4f, -1.5f)),
        },
        [Period.Lunch] = new()
        {
            ["Aiko Hanabusa"] = new Seat(0),
            ["Luc Fontaine"] = new Seat(1),
            ["Lise Varden"] = new Seat(2),
            ["Omar Saleh"] = new Seat(3),
            ["Bram Pollock"] = new Seat(4),
            ["Hana Seo"] = new Seat(5),
            ["Niklas Weber"] = new Seat(6),
            ["Greta Hoffmann"] = new Seat(7),
            ["Teo Marrow"] = new Follow("Nayu Sorimachi"),
            ["Yuna Shirakawa"] = new Follow("Miora Kasugane"),
            ["Nayu Sorimachi"] = new Walk(YardLoop("Nayu Sorimachi")),
            ["Sana Kurokawa"] = new Walk(YardLoop("Sana Kurokawa")),
            ["Felix Brandt"] = new Walk(CorridorLoop("Felix Brandt", "lunch")),
            ["Nadia Orlova"] = new Split(1215, new Stalk(), new Stay(YardCentre.For("Nadia Orlova", "lunch"))),
            ["Rei Asakura"] = new Stay(Library.Offset(4f, -1.5f)),
        },
        [Period.AfterSchool] = new()
        {
            ["Carmen Ortega"] = new Stay(ChangingRoom.For("Carmen Ortega", "club")),
            ["Takumi Endo"] = new Stay(YardSouth.For("Takumi Endo", "club")),
            ["Sana Kurokawa"] = new Walk(YardLoop("Sana Kurokawa")),
            ["Rei Asakura"] = new Stay(Library.Offset(4f, -1.5f)),
            ["Xiaoyu Liu"] = new Stay(LibraryTable.Offset(0, 0)),
            ["Elodie Marchand"] = new Stay(NurseOffice.For("Elodie Marchand", "club")),
            ["Lucia Navarro"] = new Stay(EntranceHall.Offset(0, -2f)),
        },
    };

    // When each club member finally heads home.
    private static readonly Dictionary<string, int> ClubEnds = new()
    {
        ["Carmen Ortega"] = 1330,
        ["Takumi Endo"] = 1330,
        ["Sana Kurokawa"] = 1320,
        ["Rei Asakura"] = 1320,
        ["Xiaoyu Liu"] = 1315,
        ["Elodie Marchand"] = 1320,
        ["Lucia Navarro"] = 1315,
        ["Anya Petrova"] = 1315,
        ["Hannah Krause"] = 1315,
    };

    /// <summary>The day of a playable girl or a student.</summary>
    public static List<DayEntry> StudentDay(CastMember who)
    {
        string cls = Cast.ClassOf(who);
        var day = new List<DayEntry>();
        // Periods and lessons are added in clock order and must stay so, since this list is not
        // sorted afterwards as a teacher's is.
        AddPeriod(day, who, cls, Period.Morning);
        AddLesson(day, 0);
        AddPeriod(day, who, cls, Period.Break1);
        AddLesson(day, 1);
        AddPeriod(day, who, cls, Period.Break2);
        AddLesson(day, 2);
        AddPeriod(day, who, cls, Period.Lunch);

        int home = T.HomeTime;
        // ClubEnds alone decides who stays on. A name that has an AfterSchool act but no end time
        // here would go home at HomeTime with the rest.
        if (ClubEnds.TryGetValue(who.Name, out int clubEnd))
        {
            // The "!" relies on each name in ClubEnds also having an AfterSchool meeting or
            // particular, so change the tables together. A null act would match no case in AddAct
            // and leave the time from HomeTime to clubEnd empty.
            AddAct(day, who, ActFor(who, cls, Period.AfterSchool)!, T.HomeTime, clubEnd);
            // Going home starts exactly when the club act ends: Xiaoyu Liu sits at the library
            // table until 1315 and leaves at 1315.
            home = clubEnd;
        }
        day.Add(new DayEntry(home, EndOfDay, TypeOfEvent.GoHome));
        return day;
    }

    /// <summary>
    /// A teacher's day. The three class teachers teach their own class all morning; the others keep to the teachers'
    /// room, patrol the corridors and the yard, and look after the library and the nurse's office.
    /// </summary>
    public static List<DayEntry> TeacherDay(CastMember who)
    {
        // The position in Cast.Teachers chooses the desk and, for class teachers, some of the
        // duties below, so reordering that array changes their days. The teacher must come from
        // it, as IndexOf gives -1 for anyone else.
        int t = Array.IndexOf(Cast.Teachers, who);
        // The remainder wraps round, so teachers share spots again once there are more of them
        // than spots.
        Vector3 desk = TeacherSpots[t % TeacherSpots.Length];
        // Built once and handed to each corridor walk of the day, so those entries hold the same
        // array; changing a point through one would change it in the others.
        var corridor = CorridorLoop(who.Name, "patrol");
        var day = new List<DayEntry>();
        void Add(int start, int end, Act act) => AddAct(day, who, act, start, end);

        var (m, b1, b2, lunch) = (Windows[Period.Morning], Windows[Period.Break1], Windows[Period.Break2], Windows[Period.Lunch]);
        int home = TeachersHome;
        switch (who.Name)
        {
            case "Sergei Lebedev":
                Add(m.Start, m.End, new Walk([GateInside.For(who.Name, "gate"), YardCentre.For(who.Name, "gate"), YardNorth.For(who.Name, "gate"), EntranceHall.For(who.Name, "gate")]));
                Add(Lessons[0].Start, Lessons[0].End, new Stay(desk));
                Add(b1.Start, b1.End, new Walk(corridor));
                Add(Lessons[1].Start, Lessons[1].End, new Walk(corridor));
                Add(b2.Start, b2.End, new Walk(corridor));
                Add(Lessons[2].Start, Lessons[2].End, new Stay(desk));
                Add(lunch.Start, lunch.End, new Walk(YardLoop(who.Name)));
                Add(T.HomeTime, home, new Walk([YardNorth.For(who.Name, "after"), GateInside.For(who.Name, "after")]));
                break;
            case "Rania Aziz":
                Add(m.Start, m.End, new Stay(desk));
                // One entry covers the first lesson, the first break and the second lesson, since
                // she stays in the same place throughout.
                Add(Lessons[0].Start, b2.Start, new Stay(NurseOffice.For(who.Name, "day")));
                Add(b2.Start, b2.End, new Stay(CoffeeCorner.Offset(0, -1.2f)));
                Add(b2.End, Lessons[2].End, new Stay(NurseOffice.For(who.Name, "day")));
                // The other half of this meeting is written by hand under Valerie Moreau below.
                // Both must keep the same window and spot; the offsets of 0.55 and -0.55 put them
                // 1.1 apart.
                Add(lunch.Start, 1230, new Meet("Valerie Moreau", CoffeeCorner.Offset(0.55f, 0)));
                Add(1230, home, new Stay(NurseOffice.For(who.Name, "day")));
                break;
            case "Pablo Ruiz":
                Add(m.Start, m.End, new Stay(desk));
                Add(Lessons[0].Start, Lessons[0].End, new Stay(desk));
                Add(b1.Start, b1.End, new Stay(Library.For(who.Name, "break")));
                Add(Lessons[1].Start, Lessons[1].End, new Stay(desk));
                Add(b2.Start, b2.End, new Walk(corridor));
                Add(Lessons[2].Start, Lessons[2].End, new Stay(desk));
                // Runs on past HomeTime, so this teacher needs no separate entry for the time
                // after school.
                Add(lunch.Start, 1330, new Stay(Library.For(who.Name, "lunch")));
                // Must match the end of the library stay above, because GoHome starts at this
                // value.
                home = 1330;
                break;
            default:
            {
                string cls = Cast.ClassOf(who);
                Add(m.Start, m.End, new Stay(desk));
                // Lessons go in straight away as ClassTime, not through AddAct, as no act stands
                // for teaching. That puts them ahead of the breaks added below, which the sort at
                // the end puts right.
                foreach (var (start, end) in Lessons) day.Add(new DayEntry(start, end, TypeOfEvent.ClassTime, Busy: true));
                day.Sort((a, b) => a.Start.CompareTo(b.Start));
                Add(b1.Start, b1.End, new Stay(CorridorBy(cls).For(who.Name, "break")));
                // The third teacher in Cast.Teachers patrols during the second break while the
                // other class teachers stay at their desks.
                Add(b2.Start, b2.End, t == 2 ? new Walk(corridor) : new Stay(desk));
                if (who.Name == "Valerie Moreau")
                {
                    Add(lunch.Start, 1230, new Meet("Rania Aziz", CoffeeCorner.Offset(-0.55f, 0)));
                    Add(1230, lunch.End, new Walk(corridor));
                }
                else
                {
                    // The first teacher in Cast.Teachers has coffee until 1230 and then patrols up
                    // to HomeTime; the rest spend lunch at their desks.
                    Add(lunch.Start, lunch.End, t == 0 ? new Split(1230, new Stay(CoffeeCorner.Offset(0, -1.2f)), new Walk(corridor)) : new Stay(desk));
                }
                Add(T.HomeTime, home, new Stay(desk));
                break;
            }
        }
        // GoHome is added after the sort because it starts last. Starts should differ, as
        // List.Sort gives no fixed order to equal ones.
        day.Sort((a, b) => a.Start.CompareTo(b.Start));
        day.Add(new DayEntry(home, EndOfDay, TypeOfEvent.GoHome));
        return day;
    }

    /// <summary>
    /// The index runs from 0 to 2. The window already includes the reminder lead, so the walk to
    /// the desk counts as part of the lesson and is marked Busy too.
    /// </summary>
    private static void AddLesson(List<DayEntry> day, int lesson) =>
        day.Add(new DayEntry(Lessons[lesson].Start, Lessons[lesson].End, TypeOfEvent.ClassTime, Busy: true));

    /// <summary>
    /// Accepts the periods listed in Windows, which leaves out AfterSchool. A table act takes the
    /// whole window as written; the staggered arrival applies just to ordinary morning acts that
    /// end indoors.
    /// </summary>
    private static void AddPeriod(List<DayEntry> day, CastMember who, string cls, Period period)
    {
        var (start, end) = Windows[period];
        var particular = ActFor(who, cls, period);
        var act = particular ?? Ordinary(who, cls, period);
        if (period == Period.Morning && particular == null && GoesIn(act))
        {
            // Not everyone goes straight in: most hang about the yard with the others for a while and go in by waves,
            // so the main entrance sees a steady stream rather than the whole school at once.
            int arrival = start + ArrivalStep * (int)(Hash.Of(who.Name + "@arrival") % ArrivalWaves);
            // A remainder of 0 makes arrival equal to start, and the check avoids an empty yard
            // entry. With a start of 800 and a remainder of 2, the yard lasts from 800 to 808 and
            // the chosen act begins at 808.
            if (arrival > start)
            {
                AddAct(day, who, new Stay(YardGathering.For(who.Name, "arrival")), start, arrival);
                start = arrival;
            }
        }
        AddAct(day, who, act, start, end);
    }

    // Whether a morning ends inside the building (the yard lies south of its south wall, at z = -36).
    private static bool GoesIn(Act act) => act switch
    {
        Stay s => s.Point.Z > BuildingFront,
        Walk w => w.Points[^1].Z > BuildingFront,
        _ => false,
    };

    /// <summary>
    /// The comparison is strict, so a point at exactly -36 still counts as yard. A walk is judged
    /// by its last point, wherever it starts.
    /// </summary>
    private const float BuildingFront = -36f;

    // Waves of arrival in the morning: at 8:00, 8:04, 8:08 and 8:12.
    private const int ArrivalWaves = 4;
    /// <summary>
    /// Minutes added straight to a clock number. The last wave comes 3 * 4 = 12 after the start,
    /// which must stay within the same hour and before the morning window closes.
    /// </summary>
    private const int ArrivalStep = 4;

    /// <summary>
    /// Meetings are searched first, so they win over a particular for the same period, and the
    /// first pair with the name is used. Null means neither table names the person; a misspelt name
    /// therefore falls quietly through to Ordinary.
    /// </summary>
    private static Act? ActFor(CastMember who, string cls, Period period)
    {
        if (Meetings.TryGetValue(period, out var pairs))
        {
            foreach (var (a, b, spot) in pairs)
            {
                // The first of the pair stands on the lower x side and the second on the higher: a
                // spot at x = 3 gives 2.45 and 3.55.
                if (a == who.Name) return new Meet(b, spot + new Vector3(-0.55f, 0, 0));
                if (b == who.Name) return new Meet(a, spot + new Vector3(0.55f, 0, 0));
            }
        }
        return Particulars.TryGetValue(period, out var acts) && acts.TryGetValue(who.Name, out var act) ? act : null;
    }

    /// <summary>A spot for someone the tables do not name: near their classroom, the toilets, the library or the yard.</summary>
    private static Act Ordinary(CastMember who, string cls, Period period)
    {
        // The period's name is part of the hash and of the keys for the spots, so renaming an enum
        // member can move people.
        string when = period.ToString();
        var toilet = who.IsGirl ? ToiletGirls : ToiletBoys;
        Act[] choices = period switch
        {
            Period.Morning =>
            [
                new Stay(YardNorth.For(who.Name, when)),
                new Stay(EntranceHall.For(who.Name, when)),
                new Stay(CorridorBy(cls).For(who.Name, when)),
                new Walk([YardCentre.For(who.Name, when), YardNorth.For(who.Name, when), EntranceHall.For(who.Name, when)]),
                new Stay(Classroom(cls).For(who.Name, when)),
            ],
            Period.Break1 or Period.Break2 =>
            [
                new Stay(toilet.For(who.Name, when)),
                new Stay(CorridorBy(cls).For(who.Name, when)),
                new Stay(EntranceHall.For(who.Name, when)),
                new Stay(Library.For(who.Name, when)),
                new Stay(Classroom(cls).For(who.Name, when)),
            ],
            _ =>
            [
                new Walk(YardLoop(who.Name)),
                new Stay(YardCentre.For(who.Name, when)),
                new Stay(Library.For(who.Name, when)),
                new Split(1230, new Stay(YardNorth.For(who.Name, when)), new Walk(CorridorLoop(who.Name, when))),
                new Split(1230, new Stay(Classroom(cls).For(who.Name, when)), new Stay(EntranceHall.For(who.Name, when))),
            ],
        };
        // The pick rests on the name, the period and the number of choices. Adding, removing or
        // reordering a choice can move people who were not meant to change.
        return choices[Hash.Of(who.Name + when) % choices.Length];
    }

    /// <summary>
    /// Adds one entry, or two for a Split, and leaves order and overlaps to the caller.
    /// </summary>
    private static void AddAct(List<DayEntry> day, CastMember who, Act act, int start, int end)
    {
        switch (act)
        {
            case Stay s:
                day.Add(new DayEntry(start, end, TypeOfEvent.StayAtOneLocation, Points: [s.Point]));
                break;
            case Walk w:
                day.Add(new DayEntry(start, end, TypeOfEvent.MultipleDestinations, Points: w.Points));
                break;
            case Meet m:
                // The point is rounded because adding 0.55 to a float can leave a long tail of
                // decimals.
                day.Add(new DayEntry(start, end, TypeOfEvent.ClassmateInteraction, m.Partner, [Rounded(m.Point)]));
                break;
            case Follow f:
                day.Add(new DayEntry(start, end, TypeOfEvent.FollowStudent, f.Target));
                break;
            case Seat seat:
                // Bench 0 is a real bench and also the default in DayEntry, so the number means
                // something only together with this event type.
                day.Add(new DayEntry(start, end, TypeOfEvent.SitAtPublicSeat, Bench: seat.Bench));
                break;
            case Stalk:
                day.Add(new DayEntry(start, end, TypeOfEvent.StalkPlayer));
                break;
            case Split split:
                // Each half goes through AddAct again, so a half may be any act, even another
                // Split. Nadia Orlova's lunch becomes StalkPlayer until 1215 and a stay in the
                // yard from 1215 to HomeTime.
                AddAct(day, who, split.First, start, split.At);
                AddAct(day, who, split.Second, split.At, end);
                break;
        }
    }

    /// <summary>
    /// Keeps two decimals of x and z and sets the height to 0: x = 1.234 becomes 123.4, then 123,
    /// then 1.23.
    /// </summary>
    private static Vector3 Rounded(Vector3 p) => new(MathF.Round(p.X * 100f) / 100f, 0, MathF.Round(p.Z * 100f) / 100f);

    /// <summary>
    /// There and back: the middle comes up twice, the second time under its own key, so the way
    /// back can use a different point.
    /// </summary>
    private static Vector3[] CorridorLoop(string who, string when) =>
        [CorridorWest.For(who, when), CorridorMid.For(who, when), CorridorEast.For(who, when), CorridorMid.For(who, when + "back")];

    /// <summary>
    /// The key holds no period, so Sana Kurokawa's loops at lunch and after school ask for the same
    /// four points.
    /// </summary>
    private static Vector3[] YardLoop(string who) =>
        [YardNorth.For(who, "loop"), YardEast.For(who, "loop"), YardSouth.For(who, "loop"), YardWest.For(who, "loop")];
}
