/*
 * Holds the fixed cast as three static arrays and derives a character's class, role and record
 * number from the place in them. None of the three is written in an entry: ClassOf, RoleOf and
 * IdOf search the arrays on each call, so the order is data and moving an entry can change the
 * answers. Entries are built through C, and the lookups expect a member taken from these arrays,
 * for instance by way of Named or Everyone. Wardrobe adds the teachers' clothes under their full
 * names, and AvatarLook.Of joins them with the entry and its role to make a look.
 */
using HairStyle = Kurovane.Platform.HairStyle;
using static Kurovane.NPCScript;
using static Kurovane.RosterGen.Palette;

namespace Kurovane.RosterGen;

/// <summary>
/// Everyone at the school, in the roster's fixed order. Students fill the classes in this order: the first sixteen are
/// 2-A, the next ten 2-B (with the six playable girls), the rest 2-C. The first three teachers lead 2-A, 2-B and 2-C.
/// </summary>
public static class Cast
{
    /// <summary>
    /// Being constants, these two have their values before the static arrays below are filled,
    /// whatever the order of the declarations.
    /// </summary>
    private const Gender F = Gender.Female;
    private const Gender M = Gender.Male;

    /// <summary>
    /// Takes the farewell before the lines because a params parameter has to come last; the
    /// constructor wants the two the other way round. Claire and Miora have three lines, the others
    /// two, and giving none would compile and pass an empty array. Hair colour, eyes and skin are
    /// all strings, as are the texts, so two swapped arguments still compile and only show in the
    /// result. The name also feeds the look: AvatarLook.Of hashes it for the glasses frame and the
    /// girls' socks, so a new spelling may change both.
    /// </summary>
    private static CastMember C(string name, string verbal, Gender g, Nationality n, Personality p, HairStyle hair, string hairColor,
        string eyes, string skin, float height, bool glasses, string description, string bye, params string[] lines) =>
        new(name, verbal, g, n, p, hair, hairColor, eyes, skin, height, glasses, description, lines, bye);

    /// <summary>
    /// These six take record numbers 1 to 6 because Everyone lists this array first; a seventh
    /// entry would push the students and teachers up by one. Their class follows from being in
    /// here, as ClassOf answers 2-B for them all, and several descriptions repeat that in words, so
    /// both have to change together. AvatarLook.Of dresses them like the female students, in
    /// blazer, skirt and the ribbon of 2-B. The readonly keyword protects the reference to the
    /// array, not its elements, and the lookups read whatever the array holds at the time.
    /// </summary>
    public static readonly CastMember[] Playable =
    [
        C("Rin Takamori", "Rin", F, Nationality.Japanese, Personality.Soulless, HairStyle.Long, Black, EyeCrimson, Fair, 1.58f, false,
            "A quiet girl from 2-B who smiles at everyone and forgets nothing.", "See you in class.",
            "Good morning. Did you sleep well? I didn't.", "I counted the steps from the gate to my desk today. Forty-two."),
        C("Mila Sokolova", "Mila", F, Nationality.Russian, Personality.Brave, HairStyle.Twintails, Platinum, EyeBlue, Fair, 1.62f, false,
            "Came from Saint Petersburg last spring; fences on weekends and never backs down from an argument.", "Stay sharp.",
            "Privet! Ah, sorry, habit. Hi!", "If anyone bothers you, tell me. I mean it."),
        C("Hana Seo", "Hana", F, Nationality.Korean, Personality.Coward, HairStyle.Bob, DarkBrown, EyeBrown, Light, 1.55f, true,
            "2-B's quietest reader; jumps at loud noises and hides it behind a paperback.", "B-bye.",
            "Oh! You scared me... hi.", "I'm almost done with this book. The detective still hasn't worked it out."),
        C("Claire Duval", "Claire", F, Nationality.French, Personality.Snitch, HairStyle.Ponytail, Auburn, EyeGreen, Fair, 1.64f, false,
            "Runs the school newspaper and believes every secret is a story waiting to be printed.", "If you hear anything, you know where to find me.",
            "Got a minute? I'm collecting quotes for the paper.", "Off the record, people say strange things about the changing room.",
            "On the record, I never reveal my sources."),
        C("Yasmin Haddad", "Yasmin", F, Nationality.Arabic, Personality.Responsible, HairStyle.Long, DarkBrown, EyeAmber, Olive, 1.60f, false,
            "Vice-representative of 2-B and captain of the volleyball team; the first to help and the last to give up.", "Take care of yourself.",
            "Hey! Are you all right? You look pale.", "Drink some water at lunch. Doctor's orders. Well, mine."),
        C("Lucia Navarro", "Lucia", F, Nationality.Spanish, Personality.Brave, HairStyle.Short, Chestnut, EyeHazel, Medium, 1.57f, false,
            "Plays guitar on the entrance steps after school and laughs louder than anyone in 2-B.", "Hasta luego!",
            "Hola! Want to hear the chorus I wrote? No? Later, then.", "Music is the only lesson I never sleep through."),
    ];

    /// <summary>
    /// The position decides the class; the class headings between the entries have no effect. Anya
    /// at index 15 is the last of 2-A, Teo at 16 the first of 2-B, Sana at 25 its last and Omar at
    /// 26 the first of 2-C. An entry put in at the top would move Anya to 2-B and Sana to 2-C.
    /// Record numbers move as well: index 0 is 7 and index 41 is 48. An entry added at the end
    /// leaves the other students as they are, but still raises the teachers' numbers.
    /// </summary>
    public static readonly CastMember[] Students =
    [
        // 2-A
        C("Lise Varden", "Lise", F, Nationality.German, Personality.Snitch, HairStyle.Ponytail, Blonde, EyeBlue, Fair, 1.63f, true,
            "Class representative of 2-A. Writes everything down in a little blue notebook.", "Don't be late for class.",
            "Oh, it's you. Did you finish the reading for today?", "I'm keeping track of who comes late. Just so you know."),
        C("Aiko Hanabusa", "Aiko", F, Nationality.Japanese, Personality.Coward, HairStyle.Long, Black, EyeDark, Fair, 1.52f, false,
            "Quiet. Sits by the window and draws birds in the margins of her notes.", "S-see you...",
            "Um... hello.", "Please don't tell anyone, but I drew you as a sparrow once."),
        C("Bram Pollock", "Bram", M, Nationality.German, Personality.Brave, HairStyle.Short, Brown, EyeHazel, Light, 1.80f, false,
            "2-A's loudest eater. Claims cheese is the answer to every question, and means it.", "Stay cheesy!",
            "Hey! You like cheese? Everybody likes cheese.", "Gouda in the morning, cheddar at lunch. That's the secret."),
        C("Miora Kasugane", "Miora", F, Nationality.Japanese, Personality.Brave, HairStyle.Long, BlueBlack, EyeViolet, Fair, 1.61f, false,
            "The most admired girl in 2-A: top marks, a warm smile, and a way of being everywhere at once.", "See you around!",
            "Hi there! You're in 2-B, right? I've seen you around.", "Everyone keeps asking me to lunch. It's sweet, but exhausting.",
            "You should sit with us sometime."),
        C("Kenji Moriyama", "Kenji", M, Nationality.Japanese, Personality.Soulless, HairStyle.Spiky, Black, EyeDark, Light, 1.74f, false,
            "Stares out of the window for whole lessons and answers every question correctly anyway.", "Whatever.",
            "Hm. What do you want?", "Nothing in this school surprises me any more."),
        C("Elodie Marchand", "Elodie", F, Nationality.French, Personality.Responsible, HairStyle.Bob, DarkBrown, EyeGrey, Fair, 1.65f, false,
            "Head of the first-aid club; carries plasters in every pocket and scolds anyone who runs in the corridor.", "Be careful out there.",
            "No running in the corridor! Oh, you were walking. Good.", "If you get hurt, come straight to me or to the nurse."),
        C("Wei Zhang", "Wei", M, Nationality.Chinese, Personality.Coward, HairStyle.Short, Black, EyeDark, Light, 1.68f, true,
            "Top of 2-A in mathematics and bottom in courage; goes pale at the sight of a paper cut.", "Okay, bye!",
            "H-hi. Is something wrong?", "I heard a scream yesterday. It was me. I saw a spider."),
        C("Minji Park", "Minji", F, Nationality.Korean, Personality.Snitch, HairStyle.Ponytail, Black, EyeBrown, Fair, 1.60f, false,
            "Knows who likes whom, who failed which test and who was absent on Tuesday.", "Talk later, I have news to spread.",
            "Did you hear? Someone left a note in Teo's locker.", "I'm not gossiping. I'm informing."),
        C("Dmitri Volkov", "Dmitri", M, Nationality.Russian, Personality.Responsible, HairStyle.Short, AshBlonde, EyeBlue, Fair, 1.85f, false,
            "Captain of the judo club; quiet, polite and far stronger than he lets anyone see.", "Take care.",
            "Good day.", "If something is wrong, tell a teacher. Or tell me."),
        C("Sofia Herrera", "Sofia", F, Nationality.Spanish, Personality.Soulless, HairStyle.Long, Brown, EyeBrown, Medium, 1.62f, false,
            "Bored by everything except horror films, which she watches without blinking.", "Bye, I guess.",
            "Oh. Hi.", "Last night's film had a girl like you in it. She didn't make it."),
        C("Karim Nassar", "Karim", M, Nationality.Arabic, Personality.Brave, HairStyle.Short, Black, EyeDark, Olive, 1.78f, false,
            "Striker of the football team who volunteers first for everything, trouble included.", "Later!",
            "Yo! Coming to watch the match on Friday?", "Nobody gets hurt when I'm around. That's a promise."),
        C("Yuna Shirakawa", "Yuna", F, Nationality.Japanese, Personality.Coward, HairStyle.Twintails, LightBrown, EyeBrown, Fair, 1.50f, false,
            "Follows Miora everywhere and apologises for things she hasn't done.", "Sorry, I have to go!",
            "Sorry! Were you looking for Miora?", "I'm not scared of you. I'm scared of everything. Sorry."),
        C("Felix Brandt", "Felix", M, Nationality.German, Personality.Snitch, HairStyle.Short, AshBlonde, EyeGreen, Fair, 1.76f, false,
            "Corridor monitor by choice; reports untucked shirts with real enthusiasm.", "I've got my eye on you.",
            "Your ribbon is crooked. I won't report it. This time.", "Rules exist for a reason. I just don't always know the reason."),
        C("Mei Chen", "Mei", F, Nationality.Chinese, Personality.Brave, HairStyle.Ponytail, Black, EyeDark, Light, 1.59f, false,
            "The kendo club's fiercest first-year, grown into an even fiercer second-year.", "Keep your guard up!",
            "Hi! Want to spar sometime?", "Fear is just a feeling. You can walk right through it."),
        C("Luc Fontaine", "Luc", M, Nationality.French, Personality.Soulless, HairStyle.Bob, AshBlonde, EyeGrey, Fair, 1.79f, false,
            "Writes gloomy poems during lunch and has never once been seen in a hurry.", "Adieu.",
            "Ah. A visitor.", "Everything ends, you know. Lunch, school, people."),
        C("Anya Petrova", "Anya", F, Nationality.Russian, Personality.Responsible, HairStyle.Ponytail, Platinum, EyeGrey, Fair, 1.66f, false,
            "Student council treasurer who counts every coin and every missing classmate.", "See you, and don't forget the fee!",
            "Hello! Have you paid your club fee yet?", "If someone is missing, I notice. It's a gift and a curse."),

        // 2-B
        C("Teo Marrow", "Teo", M, Nationality.Spanish, Personality.Coward, HairStyle.Short, DarkBrown, EyeHazel, Medium, 1.70f, false,
            "Has written the same love letter eleven times and still hasn't delivered it.", "Don't tell anyone I asked!",
            "Oh, hi! I wasn't hiding. I was... stretching.", "Do you know Nayu? Never mind. Forget I asked."),
        C("Nayu Sorimachi", "Nayu", F, Nationality.Japanese, Personality.Soulless, HairStyle.Long, DustyPink, EyeViolet, Fair, 1.56f, false,
            "Daydreams through every lesson and seems to live half a step outside the world.", "Float safely.",
            "Oh... the clouds look like fish today.", "Someone keeps looking at me in class. Is it you? No?"),
        C("Jaewon Kim", "Jaewon", M, Nationality.Korean, Personality.Brave, HairStyle.Spiky, DarkBrown, EyeBrown, Light, 1.77f, false,
            "Star of the dance club who practises in the corridor and takes dares nobody else would.", "Peace!",
            "Hey! Check out this move.", "Scared? Me? Never heard of it."),
        C("Leila Mansour", "Leila", F, Nationality.Arabic, Personality.Snitch, HairStyle.Long, Black, EyeDark, Olive, 1.61f, false,
            "Sharp-eyed debate champion who remembers every word anyone has ever said to her.", "We'll continue this later.",
            "Interesting. You said something different yesterday.", "I'm not suspicious. I'm thorough."),
        C("Haruto Ishida", "Haruto", M, Nationality.Japanese, Personality.Responsible, HairStyle.Short, Black, EyeDark, Fair, 1.73f, true,
            "2-B's class representative: dependable, a little stiff, and the first to call a teacher.", "See you in class.",
            "Good morning. Please don't be late for homeroom.", "If anything seems wrong, I'll handle it. That's my job."),
        C("Ines Romero", "Ines", F, Nationality.Spanish, Personality.Coward, HairStyle.Bob, Chestnut, EyeBrown, Medium, 1.54f, false,
            "Keeps a rosary in her bag and a nervous laugh ready for every silence.", "Bye! Ha ha...",
            "Ha ha... hi! Sorry, I laugh when I'm nervous.", "This school feels cold in the mornings. Do you feel it too?"),
        C("Niklas Weber", "Niklas", M, Nationality.German, Personality.Soulless, HairStyle.Short, AshBlonde, EyeGrey, Fair, 1.82f, false,
            "Builds model trains and shows no feelings about anything else.", "Goodbye.",
            "Yes?", "Trains run on time. People don't."),
        C("Xiaoyu Liu", "Xiaoyu", F, Nationality.Chinese, Personality.Responsible, HairStyle.Twintails, Black, EyeBrown, Light, 1.57f, false,
            "Library committee member who returns lost things to their owners before they notice they're gone.", "Have a good day!",
            "Hello! Did you drop this? Oh, it's mine.", "A tidy school is a safe school."),
        C("Pierre Lambert", "Pierre", M, Nationality.French, Personality.Snitch, HairStyle.Short, Brown, EyeBlue, Fair, 1.75f, false,
            "Photographer for the school paper who never lowers his camera.", "Stay in frame.",
            "Smile! No? Candid shots are better anyway.", "A picture doesn't lie. People do."),
        C("Sana Kurokawa", "Sana", F, Nationality.Japanese, Personality.Brave, HairStyle.Short, BlueBlack, EyeAmber, Fair, 1.63f, false,
            "Track runner with scraped knees and a grin; she has never lost a race or a staring contest.", "Gotta run!",
            "Race you to the gate after school?", "I don't get scared. I get faster."),

        // 2-C
        C("Omar Saleh", "Omar", M, Nationality.Arabic, Personality.Coward, HairStyle.Short, Black, EyeDark, Tan, 1.69f, false,
            "Gentle keeper of the flower beds who talks to the tulips when nobody is listening.", "Goodbye. Be gentle with the flowers.",
            "Oh, hello. Mind the tulips, please.", "I don't like loud places. The garden is quiet."),
        C("Hyejin Cho", "Hyejin", F, Nationality.Korean, Personality.Soulless, HairStyle.Bob, Black, EyeDark, Fair, 1.58f, false,
            "Plays chess against herself at lunch and always seems to know who will win.", "Mm.",
            "You're blocking my light.", "Checkmate in four. Not you. The board."),
        C("Ivan Morozov", "Ivan", M, Nationality.Russian, Personality.Snitch, HairStyle.Short, LightBrown, EyeGrey, Fair, 1.83f, false,
            "The teachers' favourite; his hand goes up before the question ends.", "Bye! Study hard.",
            "Hello! Did you know Mr. Adler marks effort too?", "I tell the teachers everything. It saves time."),
        C("Carmen Ortega", "Carmen", F, Nationality.Spanish, Personality.Responsible, HairStyle.Long, Black, EyeBrown, Medium, 1.66f, false,
            "Swim team captain with a whistle around her neck and no patience for nonsense.", "Stay safe!",
            "Hey! Posture! Oh, sorry, swim-team habit.", "Nobody gets left behind on my watch."),
        C("Takumi Endo", "Takumi", M, Nationality.Japanese, Personality.Brave, HairStyle.Spiky, LightBrown, EyeBrown, Light, 1.76f, false,
            "Cleanup hitter of the baseball club; swings first, thinks later.", "Catch you later!",
            "Yo! Have you seen my glove? I keep losing things.", "Nothing scares me except exams."),
        C("Greta Hoffmann", "Greta", F, Nationality.German, Personality.Coward, HairStyle.Twintails, Blonde, EyeBlue, Fair, 1.53f, true,
            "Flautist of the brass band who flinches at every slammed door.", "Bye-bye!",
            "Eep! Oh, hello.", "I practise in the music room so nobody hears me get it wrong."),
        C("Jun Wang", "Jun", M, Nationality.Chinese, Personality.Snitch, HairStyle.Short, Black, EyeDark, Light, 1.72f, false,
            "Runs a tidy little business in lunch bread and information.", "Pleasure doing business.",
            "Need melon bread? Or something more... interesting?", "Everyone has a price. Mine is reasonable."),
        C("Amelie Rousseau", "Amelie", F, Nationality.French, Personality.Brave, HairStyle.Long, Auburn, EyeGreen, Fair, 1.64f, false,
            "Lead of the drama club who throws herself into every role and every argument.", "Exit, stage left!",
            "To be or not to be? Be. Always be.", "Stage fright is for people who don't rehearse."),
        C("Yusuf Khalil", "Yusuf", M, Nationality.Arabic, Personality.Responsible, HairStyle.Short, Black, EyeBrown, Olive, 1.81f, false,
            "Calm, steady and trusted by everyone: 2-C's unofficial big brother.", "Take care.",
            "Hey. Everything all right?", "If you ever need help, just ask. I mean that."),
        C("Nadia Orlova", "Nadia", F, Nationality.Russian, Personality.Soulless, HairStyle.Long, Ash, EyeGrey, Fair, 1.67f, false,
            "Speaks in a flat voice, reads tarot cards at lunch and predicts the rain correctly.", "Until the cards say otherwise.",
            "The cards said you'd come.", "Your card is the Tower. Don't take it personally."),
        C("Diego Castillo", "Diego", M, Nationality.Spanish, Personality.Snitch, HairStyle.Spiky, Black, EyeBrown, Medium, 1.74f, false,
            "Class clown with a surprisingly good memory for other people's mistakes.", "Adios, amigo!",
            "Hey, hey! Want to hear a joke? It's about you.", "Don't worry, I only tell the good stories. Mostly."),
        C("Rei Asakura", "Rei", F, Nationality.Japanese, Personality.Coward, HairStyle.Bob, BlueBlack, EyeDark, Fair, 1.55f, false,
            "Sleepy-eyed bookworm who spends every break in the furthest corner of the library.", "Goodbye...",
            "...Oh. Hello. Sorry, I was somewhere else.", "The library is the only place where nobody shouts."),
        C("Minho Lee", "Minho", M, Nationality.Korean, Personality.Soulless, HairStyle.Spiky, DarkBrown, EyeDark, Light, 1.79f, false,
            "Plays games on his phone under the desk and answers every greeting with a shrug.", "Yeah.",
            "Sup.", "Can't talk. Boss fight."),
        C("Hannah Krause", "Hannah", F, Nationality.German, Personality.Snitch, HairStyle.Ponytail, LightBrown, EyeHazel, Fair, 1.62f, false,
            "Student council secretary; types up the minutes of meetings nobody else remembers having.", "Noted. Goodbye!",
            "Hello! For the record, what's your name again?", "Everything goes in the minutes. Everything."),
        C("Ren Tachibana", "Ren", M, Nationality.Japanese, Personality.Coward, HairStyle.Short, Black, EyeDark, Fair, 1.68f, true,
            "The computer club's only member, who jumps whenever someone says his name.", "Bye.",
            "Wh-who? Oh. Hi.", "I fixed the library computers. Nobody noticed. That's fine."),
        C("Lina Zhou", "Lina", F, Nationality.Chinese, Personality.Brave, HairStyle.Ponytail, DarkBrown, EyeBrown, Light, 1.60f, false,
            "Point guard of the basketball team who talks back to teachers and wins them over anyway.", "See ya!",
            "Hey! Need a partner for PE? I'm the best pick.", "If someone picks a fight with you, send them to me."),
    ];

    /// <summary>
    /// The first three places carry a class, which ClassOf reads from index 0, 1 and 2. The
    /// descriptions name the same classes, and reordering changes the one without the other. Record
    /// numbers run from 49 to 54, since six playable girls and 42 students come before. Each name
    /// needs an entry in Wardrobe.Teachers with the same spelling, or AvatarLook.Of throws a
    /// KeyNotFoundException for that teacher. The second argument, with the title as in Mr. Adler,
    /// does not serve as a key there.
    /// </summary>
    public static readonly CastMember[] Teachers =
    [
        C("Keiko Arimura", "Ms. Arimura", F, Nationality.Japanese, Personality.Responsible, HairStyle.Bob, Black, EyeDark, Fair, 1.60f, true,
            "2-A's homeroom teacher, who teaches Japanese literature; strict about homework and gentle about everything else.", "Off to class with you.",
            "Good morning. Did you finish your essay?", "A quiet corridor is a happy corridor."),
        C("Henrik Adler", "Mr. Adler", M, Nationality.German, Personality.Responsible, HairStyle.Short, Grey, EyeGrey, Fair, 1.86f, true,
            "2-B's homeroom teacher; teaches history as if he had been there for all of it.", "Don't be late.",
            "Ah, one of mine. Everything in order?", "History repeats itself. So do detentions."),
        C("Valerie Moreau", "Ms. Moreau", F, Nationality.French, Personality.Brave, HairStyle.Ponytail, Chestnut, EyeGreen, Fair, 1.68f, false,
            "2-C's homeroom teacher; teaches French and music and hums in the corridors.", "A bientôt!",
            "Bonjour! Lovely day, isn't it?", "Come to the music room sometime. It's good for the soul."),
        C("Sergei Lebedev", "Mr. Lebedev", M, Nationality.Russian, Personality.Responsible, HairStyle.Short, Ash, EyeBlue, Fair, 1.88f, false,
            "The PE teacher; walks the corridors between lessons with a whistle and a stare.", "Move along.",
            "Keep moving, student.", "Twenty laps builds character. Ask anyone."),
        C("Rania Aziz", "Ms. Aziz", F, Nationality.Arabic, Personality.Coward, HairStyle.Ponytail, DarkBrown, EyeBrown, Olive, 1.63f, false,
            "Teaches biology and looks after the nurse's office, though the sight of real blood makes her dizzy.", "Look after yourself.",
            "Oh, hello. Not feeling well? No? Good.", "If you feel faint, lie down in my office. I often do."),
        C("Pablo Ruiz", "Mr. Ruiz", M, Nationality.Spanish, Personality.Snitch, HairStyle.Short, DarkBrown, EyeBrown, Medium, 1.74f, true,
            "The mathematics teacher who keeps the library keys and a list of every overdue book.", "Back to your studies.",
            "Your name is on my list. The library list. Relax.", "Numbers never lie. Students, on the other hand..."),
    ];

    /// <summary>The class of a student by roster position: 1-16 in 2-A, 17-26 in 2-B, the rest in 2-C.</summary>
    public static string ClassOfStudent(int index) => index < 16 ? "2-A" : index < 26 ? "2-B" : "2-C";

    /// <summary>The class a character sits in ("" for a teacher without a class of their own).</summary>
    public static string ClassOf(CastMember member)
    {
        // The search goes by Equals and gives -1 when the member is not among the students. Karim
        // is found at index 10 and so belongs to 2-A, Haruto at 20 and so to 2-B.
        int s = Array.IndexOf(Students, member);
        // ClassOfStudent takes any number without a check: -1 is below 16 and would come out as
        // 2-A. The test for s >= 0 therefore has to come before the call.
        if (s >= 0) return ClassOfStudent(s);
        // Only membership counts here, not the position. The six are not among the ten places that
        // ClassOfStudent gives to 2-B, so that class has sixteen pupils in all, like the other
        // two.
        if (Array.IndexOf(Playable, member) >= 0) return "2-B";
        int t = Array.IndexOf(Teachers, member);
        // The default arm covers two cases: Sergei, Rania and Pablo at index 3 to 5, and -1 for a
        // member found in none of the three arrays. Both give the empty string, without an
        // exception.
        return t switch { 0 => "2-A", 1 => "2-B", 2 => "2-C", _ => "" };
    }

    /// <summary>Every character: playable girls, students, teachers.</summary>
    public static IEnumerable<CastMember> Everyone => Playable.Concat(Students).Concat(Teachers);

    /// <summary>
    /// Goes through Everyone in order and stops at the first entry whose Name is equal, with upper
    /// and lower case told apart. The full name is needed: Henrik Adler is found, Mr. Adler and
    /// Henrik are not. A name that matches nobody, null included, ends in the ArgumentException, so
    /// callers need no null check. If two entries shared a name, the earlier one would be returned,
    /// a playable girl before a student and a student before a teacher. Names also occur inside the
    /// spoken lines, as when Yuna asks about Miora, and a renaming has to reach those texts by
    /// hand.
    /// </summary>
    public static CastMember Named(string name) =>
        Everyone.FirstOrDefault(c => c.Name == name) ?? throw new ArgumentException("No one at the school is called " + name);

    /// <summary>Record number: playable girls 1-6, students from 7, teachers after them.</summary>
    public static int IdOf(CastMember member) => Everyone.ToList().IndexOf(member) + 1;

    /// <summary>
    /// Tests the playable girls, then the students, and calls the rest teachers without looking at
    /// Teachers, so a member from none of the arrays also gets Role.Teacher. AvatarLook.Of picks
    /// the clothes by this answer: for a teacher it reads Wardrobe, so a stray member whose name
    /// has no entry there fails at that lookup and not here. The order of the two tests would
    /// matter only for a member standing in both arrays, where Playable wins.
    /// </summary>
    public static Role RoleOf(CastMember member) =>
        Array.IndexOf(Playable, member) >= 0 ? Role.Playable : Array.IndexOf(Students, member) >= 0 ? Role.Student : Role.Teacher;
}

/// <summary>A teacher's own clothes: suit (jacket), shirt or blouse, trousers or skirt, tie or scarf.</summary>
public sealed record TeacherClothes(string Suit, string Shirt, string Lower, string Accent, string Shoes);

/// <summary>
/// Supplies the part of a teacher's look that the cast tables do not hold. AvatarLook.Of reads it
/// by name once Cast.RoleOf has answered Teacher; playable girls and students get the shared
/// uniform colours instead. Socks are not listed because that method gives each teacher DarkSocks,
/// and whether glasses are worn comes from the cast entry.
/// </summary>
public static class Wardrobe
{
    /// <summary>
    /// The key is the full Name from Cast.Teachers, matched exactly, case included. The values are
    /// positional, and since all five are strings, a swap compiles and only the colours come out
    /// wrong. For Henrik Adler the first value, #5A4A3A, becomes the blazer colour and the second,
    /// #E8E4DA, the shirt; the fourth, #7A2E2E, fills the ribbon colour of the look. A suit in one
    /// colour repeats its value in the first and third place, as Keiko Arimura's does. Writing a
    /// key twice would not fail: this form of initializer assigns, so the later entry replaces the
    /// earlier.
    /// </summary>
    public static readonly Dictionary<string, TeacherClothes> Teachers = new()
    {
        ["Keiko Arimura"] = new("#3A3D46", "#F2EFE8", "#3A3D46", "#8A5A78", "#1E1E22"),
        ["Henrik Adler"] = new("#5A4A3A", "#E8E4DA", "#4A3E32", "#7A2E2E", "#2A1E18"),
        ["Valerie Moreau"] = new("#7A2E3A", "#F6F0E6", "#2E2A30", "#E0C070", "#2A1E22"),
        ["Sergei Lebedev"] = new("#2A4A3A", "#DDE6EE", "#2A2E34", "#C0C4C8", "#1A1A1E"),
        ["Rania Aziz"] = new("#E8E6E0", "#A8C8D8", "#4A5A6A", "#3E8A8A", "#5A4A3E"),
        ["Pablo Ruiz"] = new("#6A6E76", "#D8E2F0", "#3E4248", "#2E4A7A", "#1E1E22"),
    };
}
