'use strict';
/**
 * Checks prizes over a live socket, first against the starting wheel and then after its config
 * file is rewritten, with no restart in between.
 */
const test = require('node:test');
const assert = require('node:assert');
const fs = require('node:fs');
const { start, session, next } = require('../support/helpers');

async function spin(socket) {
  const answer = next(socket, 'spin');
  socket.emit('spin', {});
  return (await answer).prize;
}

test('spin answers an index into the current wheel, and an edited wheel takes effect', async (t) => {
  const s = await start();
  t.after(() => s.close());
  const { socket } = await session(s.url);
  for (let i = 0; i < 20; i++) {
    const prize = await spin(socket);
    assert.ok(Number.isInteger(prize) && prize >= 0 && prize < 8, `prize ${prize}`);
  }
  const doc = JSON.parse(fs.readFileSync(s.configFile, 'utf8'));
  doc.spin_items = '0,500,7';
  fs.writeFileSync(s.configFile, JSON.stringify(doc));
  // Moves the modification time five seconds ahead, so it differs from the old one even on a file
  // system with coarse timestamps.
  fs.utimesSync(s.configFile, new Date(), new Date(Date.now() + 5000));
  for (let i = 0; i < 5; i++) assert.strictEqual(await spin(socket), 0);
  socket.close();
});
