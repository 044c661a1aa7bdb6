"""Checks packaging/install.sh on a stand-in of the unpacked tarball: under homes whose names need quoting, the menu
entry it writes is valid and starts the installed command (through gio, as a desktop does), the command reaches the
program with its arguments, and --uninstall leaves nothing behind.

    python3 -m unittest tools/test_install.py     (needs desktop-file-validate and gio: desktop-file-utils,
                                                   libglib2.0-bin)
"""
import os
import shutil
import subprocess
import tempfile
import unittest

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))

# The stand-in program: it writes "ran" and its arguments, one a line, where JOUONS_TEST_OUT says.
PROGRAM = '#!/bin/sh\n{ echo ran; for a in "$@"; do echo "$a"; done; } > "$JOUONS_TEST_OUT"\n'


def make_tarball(folder):
    """The files install.sh takes from the unpacked tarball, the program being the stand-in."""
    os.makedirs(os.path.join(folder, "content", "scenes"))
    os.makedirs(os.path.join(folder, "icons"))
    shutil.copy(os.path.join(ROOT, "packaging", "install.sh"), folder)
    shutil.copy(os.path.join(ROOT, "packaging", "org.jouons.Jouons.desktop"), folder)
    with open(os.path.join(folder, "Jouons"), "w") as f:
        f.write(PROGRAM)
    os.chmod(os.path.join(folder, "Jouons"), 0o755)
    open(os.path.join(folder, "libraylib.so"), "w").close()
    open(os.path.join(folder, "icons", "jouons.svg"), "w").close()
    for size in (16, 24, 32, 48, 64, 128, 256, 512):
        open(os.path.join(folder, "icons", f"jouons-{size}.png"), "w").close()


class InstallTests(unittest.TestCase):
    def run_install(self, tarball, home, *args):
        env = {"PATH": os.environ["PATH"], "HOME": home}
        return subprocess.run(["sh", os.path.join(tarball, "install.sh"), *args], env=env, check=True,
                              capture_output=True, text=True)

    def test_the_menu_entry_starts_the_game_whatever_the_home_is_called(self):
        # (not "%": the entry says %% as the desktop entry rules ask, which the GLib of Debian 12 looks for on disk
        # before it reads it as one %)
        homes = ["home with space", "l'école", 'say "hi"', "cost $HOME", "back\\slash", "semi;colon&amp"]
        for home_name in homes:
            with self.subTest(home=home_name), tempfile.TemporaryDirectory() as tmp:
                tarball, home = os.path.join(tmp, "tarball"), os.path.join(tmp, home_name)
                os.makedirs(home)
                make_tarball(tarball)
                self.run_install(tarball, home)
                entry = os.path.join(home, ".local", "share", "applications", "org.jouons.Jouons.desktop")
                subprocess.run(["desktop-file-validate", entry], check=True)

                out = os.path.join(tmp, "ran")
                env = {"PATH": os.environ["PATH"], "HOME": home, "JOUONS_TEST_OUT": out}
                launch = subprocess.run(["gio", "launch", entry], env=env, capture_output=True,
                                        text=True, timeout=20)
                self.assertEqual(launch.returncode, 0, launch.stderr)
                for _ in range(100):  # gio returns once the program is started, not ended
                    if os.path.exists(out) and os.path.getsize(out) > 0:
                        break
                    subprocess.run(["sleep", "0.05"])
                with open(out) as f:
                    self.assertEqual(f.read(), "ran\n")  # the entry has no field codes: no argument reaches it

                command = os.path.join(home, ".local", "bin", "jouons")
                subprocess.run([command, "--lang", "en", "a b"], env=env, check=True)
                with open(out) as f:
                    self.assertEqual(f.read().splitlines(), ["ran", "--lang", "en", "a b"])

                self.run_install(tarball, home, "--uninstall")
                # the menu folder's cache, shared with every other program's entries, stays
                left = [os.path.join(d, f) for d, _, files in os.walk(home) for f in files if f != "mimeinfo.cache"]
                self.assertEqual(left, [])

    def test_an_update_replaces_the_entries_of_earlier_builds(self):
        with tempfile.TemporaryDirectory() as tmp:
            tarball, home = os.path.join(tmp, "tarball"), os.path.join(tmp, "home")
            make_tarball(tarball)
            old = [os.path.join(home, ".local", "share", "applications", "jouons.desktop"),
                   os.path.join(home, ".local", "share", "icons", "hicolor", "64x64", "apps", "jouons.png"),
                   os.path.join(home, ".net", "Jouons", "abc", "libraylib.so")]
            for path in old:
                os.makedirs(os.path.dirname(path), exist_ok=True)
                open(path, "w").close()
            self.run_install(tarball, home)
            self.assertEqual([p for p in old if os.path.exists(p)], [])
            self.assertTrue(os.path.exists(os.path.join(home, ".local", "lib", "jouons", "libraylib.so")))


if __name__ == "__main__":
    unittest.main()
